using System.Numerics;
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Plane)]
    public void Every_shape_is_a_valid_unit_mesh_centred_on_the_origin(MeshShape shape)
    {
        var mesh = PrimitiveMeshes.Build(shape);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uvs.Length);
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{uv}"));
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.Equal(Vector3.Zero, (min + max) / 2f);
    }

    [Fact]
    public void The_box_has_four_corners_and_two_triangles_per_face()
    {
        var box = PrimitiveMeshes.Box();
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
    }

    [Fact]
    public void Baked_shading_lights_faces_that_face_the_light()
    {
        var box = PrimitiveMeshes.Box();
        var shading = box.BakeShading(Vector3.UnitY, ambient: 0.5f);
        var top = Array.FindIndex(box.Normals, n => n == Vector3.UnitY);
        var bottom = Array.FindIndex(box.Normals, n => n == -Vector3.UnitY);
        Assert.Equal(255, shading[top].R);
        Assert.Equal(128, shading[bottom].R);
        Assert.All(box.BakeShading(Vector3.UnitY, ambient: 1f), c => Assert.Equal(Color32.White, c));
    }
}
