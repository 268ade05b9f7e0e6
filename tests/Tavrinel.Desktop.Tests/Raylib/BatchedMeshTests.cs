using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.World;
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

    [Theory]
    [InlineData(10f, 0f, 0f, 1f, 1)] // beside the +x face: only it
    [InlineData(10f, 10f, -10f, 1f, 3)] // off a corner: three faces
    [InlineData(0.3f, 0.2f, -1f, 0f, 3)] // an orthographic camera, from the -z side a little right and up
    [InlineData(0f, -1f, 0f, 0f, 5)] // straight from below: the bottom, and the sides edge-on (they cover nothing, the driver drops them)
    [InlineData(0.1f, 0.1f, 0.1f, 1f, 0)] // inside the box: every face turned away
    public void A_box_seen_by_a_camera_keeps_the_faces_it_sees_and_only_their_vertices(float x, float y, float z, float w, int faces)
    {
        var mesh = new BatchedMesh(PrimitiveMeshes.Box(), shaded: true);
        var positions = new Vector3[mesh.VertexCount];
        var indices = new ushort[mesh.IndexCount];

        var (vertices, written) = mesh.Emit(Matrix4x4.Identity, Color32.White, positions, new Color32[mesh.VertexCount], indices, 7, new Vector4(x, y, z, w));

        Assert.Equal(6 * faces, written);
        Assert.Equal(4 * faces, vertices);
        Assert.All(indices[..written], i => Assert.InRange(i, 7, 7 + vertices - 1));
        Assert.Equal(vertices, indices[..written].Distinct().Count());
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Sphere)]
    public void The_triangles_kept_for_a_camera_are_every_triangle_turned_to_it_placed_as_without_the_camera(MeshShape shape)
    {
        var mesh = new BatchedMesh(PrimitiveMeshes.Build(shape), shaded: true);
        var model = Matrix4x4.CreateScale(0.3f, 0.8f, 0.5f) * Matrix4x4.CreateRotationZ(0.4f) * Matrix4x4.CreateTranslation(2f, -1f, 3f);
        Assert.True(Matrix4x4.Invert(model, out var inverse));
        var random = new Random(5);
        for (var round = 0; round < 20; round++)
        {
            var eye = new Vector3(random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f);
            var all = Triangles(mesh, model, default, out _);
            var kept = Triangles(mesh, model, new Vector4(Vector3.Transform(eye, inverse), 1f), out var colours);

            // Seen from the eye, a triangle is turned to it when the eye is in front of its (outward) plane.
            var turned = all.Where(t => Vector3.Dot(Vector3.Cross(t[1] - t[0], t[2] - t[0]), eye - t[0]) > 1e-3f).Select(Key).ToHashSet();
            var keptKeys = kept.Select(Key).ToHashSet();
            Assert.Subset(keptKeys, turned);
            Assert.True(kept.All(t => Vector3.Dot(Vector3.Cross(t[1] - t[0], t[2] - t[0]), eye - t[0]) > -1e-3f), "a triangle turned away was kept");
            Assert.True(kept.Count < all.Count, "something is behind");
            Assert.All(colours, c => Assert.True(c.A == 200));
        }
    }

    [Fact]
    public void Shading_over_an_ambient_tints_the_faces_by_where_they_turn_and_the_neutral_one_gives_the_old_greys()
    {
        var data = PrimitiveMeshes.Box();
        var mesh = new BatchedMesh(data, shaded: true);
        var old = data.BakeShading(PrimitiveMeshes.DefaultLight);
        Assert.Equal(old, mesh.Shades);

        mesh.Shade(new HemisphereAmbient(new Color32(0, 0, 140), new Color32(0, 140, 0), new Color32(140, 0, 0)));

        for (var i = 0; i < data.VertexCount; i++)
        {
            var shade = mesh.Shades[i];
            var n = data.Normals[i];
            // The light adds the same to every channel; the ambient shows as the channel above the others.
            if (n.Y > 0.5f)
                Assert.True(shade.B > shade.G && shade.G == shade.R, $"an upward face gets the sky: {shade}");
            else if (n.Y < -0.5f)
                Assert.True(shade.R > shade.G && shade.G == shade.B, $"a downward face gets the ground: {shade}");
            else
                Assert.True(shade.G > shade.R && shade.R == shade.B, $"a side face gets the equator: {shade}");
        }
        var flat = new BatchedMesh(PrimitiveMeshes.Plane(), shaded: false);
        flat.Shade(new HemisphereAmbient(Color32.Black, Color32.Black, Color32.Black));
        Assert.All(flat.Shades, s => Assert.Equal(Color32.White, s));
    }

    private static List<Vector3[]> Triangles(BatchedMesh mesh, Matrix4x4 model, Vector4 viewer, out Color32[] colours)
    {
        var positions = new Vector3[mesh.VertexCount];
        colours = new Color32[mesh.VertexCount];
        var indices = new ushort[mesh.IndexCount];
        var (vertices, written) = mesh.Emit(model, new Color32(90, 90, 90, 200), positions, colours, indices, 0, viewer);
        colours = colours[..vertices];
        var triangles = new List<Vector3[]>();
        for (var i = 0; i < written; i += 3)
        {
            Assert.All(indices[i..(i + 3)], v => Assert.InRange(v, 0, vertices - 1));
            triangles.Add([positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]]);
        }
        return triangles;
    }

    private static string Key(Vector3[] t) => string.Join(";", t.Select(p => $"{p.X:F3},{p.Y:F3},{p.Z:F3}"));
}
