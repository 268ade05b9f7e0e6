using System.Numerics;
using Mirelth.Engine.Rendering;
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop.Tests.Raylib;

/// <summary>Small meshes unrolled for the vertex batch: every triangle's corners, placed and shaded.</summary>
public sealed class BatchedMeshTests
{
    [Fact]
    public void A_box_unrolls_into_its_triangles_placed_by_the_matrix_and_shaded_from_the_colour()
    {
        var data = PrimitiveMeshes.Box();
        var mesh = new BatchedMesh(data, shaded: true);
        var positions = new Vector3[mesh.VertexCount];
        var colours = new Color32[mesh.VertexCount];

        mesh.Emit(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), new Color32(200, 100, 50, 128), positions, colours);

        Assert.Equal(data.Indices.Length, mesh.VertexCount);
        Assert.All(positions, p => Assert.InRange(p.X, 9f, 11f));
        Assert.Contains(positions, p => p == new Vector3(11f, 1f, 1f));
        Assert.All(colours, c => Assert.True(c.R <= 200 && c.G <= 100 && c.B <= 50 && c.A == 128));
        Assert.True(colours.Distinct().Count() > 1, "faces turned from the light are darker");
    }

    [Fact]
    public void An_unshaded_mesh_keeps_the_colour_and_too_little_room_is_refused()
    {
        var mesh = new BatchedMesh(PrimitiveMeshes.Plane(), shaded: false);
        var colours = new Color32[mesh.VertexCount];
        mesh.Emit(Matrix4x4.Identity, new Color32(10, 20, 30), new Vector3[mesh.VertexCount], colours);

        Assert.All(colours, c => Assert.Equal(new Color32(10, 20, 30), c));
        Assert.Throws<ArgumentException>(() => mesh.Emit(Matrix4x4.Identity, Color32.White, new Vector3[1], new Color32[1]));
    }
}
