/*
 * Checks the built-in meshes: that their arrays fit together and stay within a unit cube, that the
 * two ways of closing a cylinder cover the same surface, and that shading baked into vertex
 * colours follows the light. CapArea measures one cap so that the cylinder variants can be
 * compared by area instead of by vertex order.
 */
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
        // The small excess over 0.5 leaves room for rounding on curved shapes.
        Assert.All(mesh.Positions, p => Assert.True(MathF.Abs(p.X) <= 0.5001f && MathF.Abs(p.Y) <= 0.5001f && MathF.Abs(p.Z) <= 0.5001f, $"{p}"));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(mesh.Uvs, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{uv}"));
        // These are the corners of the bounding box. Their sum is compared exactly, so opposite
        // extremes have to cancel without a remainder.
        var min = mesh.Positions.Aggregate(Vector3.Min);
        var max = mesh.Positions.Aggregate(Vector3.Max);
        Assert.Equal(Vector3.Zero, (min + max) / 2f);
    }

    [Fact]
    public void The_box_has_four_corners_and_two_triangles_per_face()
    {
        var box = PrimitiveMeshes.Box();
        // Corners are not shared between faces, since each face needs its own normal: 6 * 4 = 24
        // vertices and 6 * 2 = 12 triangles.
        Assert.Equal(24, box.VertexCount);
        Assert.Equal(12, box.TriangleCount);
    }

    [Theory]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(24)]
    public void A_cylinder_with_caps_fanned_from_a_rim_corner_covers_the_same_caps_with_two_triangles_and_a_vertex_fewer_each(int slices)
    {
        var centred = PrimitiveMeshes.Cylinder(slices);
        var fanned = PrimitiveMeshes.Cylinder(slices, capCentres: false);

        Assert.Equal(centred.VertexCount - 4, fanned.VertexCount);
        // A cap with a centre takes one triangle per slice, and a fan from the rim takes two
        // fewer, so the two caps save four together.
        Assert.Equal(centred.TriangleCount - 4, fanned.TriangleCount);
        foreach (var y in new[] { 0.5f, -0.5f })
        {
            // The cap's triangles cover the regular polygon of the rim, each of them in the cap's plane.
            var (area, count) = CapArea(fanned, y);
            Assert.Equal(slices - 2, count);
            Assert.Equal(CapArea(centred, y).Area, area, 4);
            // The area of a regular polygon with radius 0.5: six slices give 0.75 * sin(60
            // degrees), about 0.65.
            Assert.Equal(0.5f * slices * 0.25f * MathF.Sin(2f * MathF.PI / slices), area, 4);
        }
        Assert.All(fanned.Indices, i => Assert.InRange(i, 0, fanned.VertexCount - 1));
    }

    /// <summary>
    /// Counts only triangles with all three corners at height y, which leaves out the side walls
    /// because they span both heights. The exact comparison works because 0.5 and -0.5 have exact
    /// float values.
    /// </summary>
    private static (float Area, int Count) CapArea(MeshData mesh, float y)
    {
        var area = 0f;
        var count = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var (a, b, c) = (mesh.Positions[mesh.Indices[i]], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]]);
            if (a.Y != y || b.Y != y || c.Y != y)
                continue;
            area += 0.5f * Vector3.Cross(b - a, c - a).Length();
            count++;
        }
        return (area, count);
    }

    [Fact]
    public void Baked_shading_lights_faces_that_face_the_light()
    {
        var box = PrimitiveMeshes.Box();
        // The vector points towards the light, so the top face is fully lit.
        var shading = box.BakeShading(Vector3.UnitY, ambient: 0.5f);
        var top = Array.FindIndex(box.Normals, n => n == Vector3.UnitY);
        var bottom = Array.FindIndex(box.Normals, n => n == -Vector3.UnitY);
        Assert.Equal(255, shading[top].R);
        // The bottom faces away and gets the ambient part only: 0.5 * 255 = 127.5, rounded to 128.
        Assert.Equal(128, shading[bottom].R);
        Assert.All(box.BakeShading(Vector3.UnitY, ambient: 1f), c => Assert.Equal(Color32.White, c));
    }
}
