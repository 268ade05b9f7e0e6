using System.Numerics;
using Mirelth.Engine.Rendering;
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop.Tests.Raylib;

/// <summary>Small meshes prepared for the vertex batch: their vertices placed and shaded, their triangles indexed and facing out.</summary>
public sealed class BatchedMeshTests
{
    [Fact]
    public void A_box_copy_is_placed_by_the_matrix_shaded_from_the_colour_and_indexed_after_the_copies_before_it()
    {
        var data = PrimitiveMeshes.Box();
        var mesh = new BatchedMesh(data, shaded: true);
        var positions = new Vector3[mesh.VertexCount];
        var colours = new Color32[mesh.VertexCount];
        var indices = new ushort[mesh.IndexCount];

        mesh.Emit(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), new Color32(200, 100, 50, 128), positions, colours, indices, firstVertex: 100);

        Assert.Equal(data.VertexCount, mesh.VertexCount);
        Assert.Equal(data.Indices.Length, mesh.IndexCount);
        Assert.All(positions, p => Assert.InRange(p.X, 9f, 11f));
        Assert.Contains(positions, p => p == new Vector3(11f, 1f, 1f));
        Assert.All(colours, c => Assert.True(c.R <= 200 && c.G <= 100 && c.B <= 50 && c.A == 128));
        Assert.True(colours.Distinct().Count() > 1, "faces turned from the light are darker");
        Assert.All(indices, i => Assert.InRange(i, 100, 100 + mesh.VertexCount - 1));
        Assert.Equal(data.Indices.Order().Select(i => i + 100), indices.Order().Select(i => (int)i));
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Sphere)]
    public void Every_triangle_faces_out_of_the_shape_so_the_far_faces_can_be_skipped(MeshShape shape)
    {
        var mesh = new BatchedMesh(PrimitiveMeshes.Build(shape), shaded: true);

        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // Degenerate triangles (a sphere's poles) have no side.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) >= 0f, $"triangle {i / 3} of the {shape} faces in");
        }
    }

    [Fact]
    public void An_unshaded_mesh_keeps_the_colour_and_too_little_room_or_unreachable_vertices_are_refused()
    {
        var mesh = new BatchedMesh(PrimitiveMeshes.Plane(), shaded: false);
        var colours = new Color32[mesh.VertexCount];
        mesh.Emit(Matrix4x4.Identity, new Color32(10, 20, 30), new Vector3[mesh.VertexCount], colours, new ushort[mesh.IndexCount], 0);

        Assert.All(colours, c => Assert.Equal(new Color32(10, 20, 30), c));
        Assert.Throws<ArgumentException>(() => mesh.Emit(Matrix4x4.Identity, Color32.White, new Vector3[1], new Color32[1], new ushort[mesh.IndexCount], 0));
        Assert.Throws<ArgumentException>(() => mesh.Emit(Matrix4x4.Identity, Color32.White, new Vector3[mesh.VertexCount], colours, new ushort[1], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            mesh.Emit(Matrix4x4.Identity, Color32.White, new Vector3[mesh.VertexCount], colours, new ushort[mesh.IndexCount], ushort.MaxValue - 1));
    }

    [Theory]
    [InlineData(8)]
    [InlineData(12)]
    [InlineData(24)]
    public void A_round_shape_at_its_largest_radius_for_its_sides_strays_the_tolerance_from_the_circle(int sides)
    {
        var radius = RaylibMeshes.MaxRadiusFor(sides);

        // The middle of a side lies cos(pi / sides) of the radius from the centre.
        Assert.Equal(RaylibMeshes.RoundTolerance, radius * (1f - MathF.Cos(MathF.PI / sides)), 3);
        Assert.True(RaylibMeshes.MaxRadiusFor(sides * 2) > radius);
    }
}
