/*
 * Checks the CPU side of drawing small meshes in batches. A BatchedMesh is built from primitive
 * mesh data, sharing equal vertices and baking a shade for each; Emit then writes one placed and
 * tinted copy into the caller's arrays and returns how many vertices and indices it used. Given a
 * viewer, Emit leaves out triangles turned away from it, and given thin axes also the rim.
 * RaylibMeshes supplies the decisions around this: how many sides a round copy needs and which
 * axes are too thin to show. The Triangles helper turns the output back into corner positions for
 * comparison.
 */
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

        // Scaling comes first and the move second. The box reaches from -0.5 to 0.5, so its x
        // range becomes -1 to 1 and then 9 to 11, and its corner (0.5, 0.5, 0.5) lands on (11, 1,
        // 1).
        mesh.Emit(Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f), new Color32(200, 100, 50, 128), positions, colours, indices, firstVertex: 100);

        Assert.Equal(data.VertexCount, mesh.VertexCount);
        Assert.Equal(data.Indices.Length, mesh.IndexCount);
        Assert.All(positions, p => Assert.InRange(p.X, 9f, 11f));
        Assert.Contains(positions, p => p == new Vector3(11f, 1f, 1f));
        // Shading can only darken a channel, and the alpha passes through unchanged.
        Assert.All(colours, c => Assert.True(c.R <= 200 && c.G <= 100 && c.B <= 50 && c.A == 128));
        Assert.True(colours.Distinct().Count() > 1, "faces turned from the light are darker");
        for (var i = 0; i < colours.Length; i++)
        {
            var shade = mesh.Shades[i];
            // Each channel is scaled by its shade with the fraction cut off: with a shade of 128,
            // a red of 200 gives 25600 / 255, which is 100.
            Assert.Equal(new Color32((byte)(200 * shade.R / 255), (byte)(100 * shade.G / 255), (byte)(50 * shade.B / 255), 128), colours[i]);
        }
        // Copies share one vertex array, so the indices must count from the first vertex of this
        // copy and not from zero.
        Assert.All(indices, i => Assert.InRange(i, 100, 100 + mesh.VertexCount - 1));
        // Both sides are sorted because only the set of indices is fixed here; the order of the
        // triangles may differ from the source.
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
            // The cross product is the normal given by the order of the corners, and a + b + c
            // points from the origin to the middle of the triangle. The shapes are convex and
            // centred on the origin, so a normal that faces out cannot point against it. Reversing
            // two corners would flip the sign and make the culling drop the near faces.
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
        // First the vertex arrays are too short, then the index array; each is refused with an
        // exception instead of a partly written copy being accepted.
        Assert.Throws<ArgumentException>(() => mesh.Emit(Matrix4x4.Identity, Color32.White, new Vector3[1], new Color32[1], new ushort[mesh.IndexCount], 0));
        Assert.Throws<ArgumentException>(() => mesh.Emit(Matrix4x4.Identity, Color32.White, new Vector3[mesh.VertexCount], colours, new ushort[1], 0));
        // Indices are 16 bits wide. Starting at 65534, the third vertex would already need index
        // 65536, above the largest value of 65535.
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
        Assert.Equal(RaylibMeshes.MeshRoundTolerance, radius * (1f - MathF.Cos(MathF.PI / sides)), 3);
        // Doubling the sides brings the outline closer to the circle, so a larger radius fits
        // within the same tolerance.
        Assert.True(RaylibMeshes.MaxRadiusFor(sides * 2) > radius);
    }

    /// <summary>
    /// Six sides stray by 1 - cos(30 degrees), about 0.134 of the radius. That is 0.496 pixels at a
    /// radius of 3.7 and 0.509 at 3.8, so the tolerance lies between the two and the choice moves
    /// from six sides to eight.
    /// </summary>
    [Theory]
    [InlineData(0f, 6)]
    [InlineData(2f, 6)] // a cannonball or a bullet, a few pixels wide
    [InlineData(3.7f, 6)]
    [InlineData(3.8f, 8)]
    [InlineData(6f, 8)]
    [InlineData(10f, 12)]
    [InlineData(20f, 16)]
    [InlineData(30f, 0)] // bigger: the full mesh
    [InlineData(float.PositiveInfinity, 0)]
    [InlineData(float.NaN, 0)] // a size not known is drawn in full
    public void A_round_copy_gets_the_fewest_sides_that_keep_it_round_at_its_size_on_screen(float radiusPixels, int sides)
    {
        // The level is an index into RoundDetailSides, ordered from few sides to many. An index
        // past the end means that no reduced mesh is round enough and the full one is used, which
        // the cases write as 0.
        var level = RaylibMeshes.DetailLevel(radiusPixels);
        var levels = RaylibMeshes.RoundDetailSides;

        Assert.Equal(sides, level < levels.Length ? levels[level] : 0);
        // Whatever the level, the outline strays at most the tolerance from the circle at that size.
        var used = level < levels.Length ? levels[level] : PrimitiveMeshes.CylinderSlices;
        // With an infinite or unknown radius the comparison would be false whatever mesh was
        // chosen, so only the choice itself is checked for those.
        if (float.IsFinite(radiusPixels))
            Assert.True(radiusPixels * (1f - MathF.Cos(MathF.PI / used)) <= RaylibMeshes.MeshRoundTolerance + 1e-4f, $"{used} sides stray too far at {radiusPixels} px");
        // One level fewer would stray past it.
        if (level > 0 && level < levels.Length)
            Assert.True(radiusPixels > RaylibMeshes.MaxRadiusFor(levels[level - 1]));
    }

    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Sphere)]
    public void A_copy_shares_the_vertices_its_source_doubles_for_the_texture_and_draws_the_same_triangles(MeshShape shape)
    {
        var source = PrimitiveMeshes.Build(shape);
        var mesh = new BatchedMesh(source, shaded: true);
        // The scale differs along each axis and the move has no zero part, so a swapped or
        // forgotten axis would show in the positions.
        var model = Matrix4x4.CreateScale(0.7f, 1.3f, 0.9f) * Matrix4x4.CreateTranslation(1f, 2f, -3f);

        // The default viewer, all zeros, stands for no camera, and no triangle is left out for its
        // direction.
        var drawn = Triangles(mesh, model, default, out var colours);

        // Each triangle of the source with an area is drawn once, and nothing else is.
        var expected = new List<string>();
        for (var i = 0; i < source.Indices.Length; i += 3)
        {
            var t = new[] { source.Positions[source.Indices[i]], source.Positions[source.Indices[i + 1]], source.Positions[source.Indices[i + 2]] }
                .Select(p => Vector3.Transform(p, model)).ToArray();
            // The length of the cross product is twice the area. Triangles collapsed to a line or
            // a point, as at a sphere's poles, fall below the limit and are not expected in the
            // copy.
            if (Vector3.Cross(t[1] - t[0], t[2] - t[0]).LengthSquared() > 1e-10f)
                expected.Add(Unordered(t));
        }
        // Corners are compared without their order, as a copy may start a triangle at another
        // corner; the outward direction has its own test.
        Assert.Equal(expected.Order(), drawn.Select(Unordered).Order());
        // One vertex for each place and normal of the source (the normal makes its shade, whatever the ambient).
        static (int, int, int) Round(Vector3 v) => ((int)MathF.Round(1000f * v.X), (int)MathF.Round(1000f * v.Y), (int)MathF.Round(1000f * v.Z));
        // Rounding to thousandths lets points that differ only by float error count as one:
        // 0.49996 and 0.5 both become 500. The normal is part of the pair, so the corners of a
        // box, where three faces meet, remain three vertices.
        var distinct = source.Positions.Zip(source.Normals, (p, n) => (Round(p), Round(n))).Distinct().Count();
        Assert.Equal(distinct, mesh.VertexCount);
        if (shape != MeshShape.Box)
            Assert.True(mesh.VertexCount < source.VertexCount, "the seam (and a sphere's poles) are shared");
    }

    [Fact]
    public void A_sphere_copy_has_one_vertex_at_each_pole()
    {
        var mesh = new BatchedMesh(PrimitiveMeshes.Sphere(3, 6), shaded: true);

        // The sphere has a radius of 0.5, so only a pole gets this close to it in height.
        Assert.Single(mesh.Positions, p => p.Y > 0.4999f);
        Assert.Single(mesh.Positions, p => p.Y < -0.4999f);
        // Two poles and two rings of six.
        Assert.Equal(14, mesh.VertexCount);
        // The caps at the two poles have six triangles each and the band between the rings has
        // twelve: 24 triangles, or 72 indices.
        Assert.Equal(3 * 6 * 4, mesh.IndexCount);
    }

    /// <summary>
    /// The fourth number tells the kinds of viewer apart: 1 makes the first three an eye position,
    /// 0 a direction towards the camera. The +x face lies at 0.5, so it is seen when x is greater
    /// than 0.5 times w: 10 passes, while an eye at exactly 0.5 is edge-on and does not count.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 1f, 1)] // beside the +x face: only it
    [InlineData(10f, 10f, -10f, 1f, 3)] // off a corner: three faces
    [InlineData(0.3f, 0.2f, -1f, 0f, 3)] // an orthographic camera, from the -z side a little right and up
    [InlineData(0f, -1f, 0f, 0f, 1)] // straight from below: the bottom; the sides are edge-on and cover nothing
    [InlineData(0f, 0.37f, -0.93f, 0f, 2)] // the battle's camera, leaned back: the top and the near side, the left and right edge-on
    [InlineData(0.5f, 3f, -3f, 1f, 2)] // an eye in the plane of the +x face: that face is edge-on
    [InlineData(0.1f, 0.1f, 0.1f, 1f, 0)] // inside the box: every face turned away
    public void A_box_seen_by_a_camera_keeps_the_faces_it_sees_and_only_their_vertices(float x, float y, float z, float w, int faces)
    {
        var mesh = new BatchedMesh(PrimitiveMeshes.Box(), shaded: true);
        var positions = new Vector3[mesh.VertexCount];
        var indices = new ushort[mesh.IndexCount];

        // The matrix is the identity, so the viewer is the same in the space of the mesh and in
        // the world. The first vertex of 7 shows that the offset also holds when faces are left
        // out.
        var (vertices, written) = mesh.Emit(Matrix4x4.Identity, Color32.White, positions, new Color32[mesh.VertexCount], indices, 7, new Vector4(x, y, z, w));

        // A face is two triangles over four corners, hence six indices and four vertices for each
        // one kept.
        Assert.Equal(6 * faces, written);
        Assert.Equal(4 * faces, vertices);
        Assert.All(indices[..written], i => Assert.InRange(i, 7, 7 + vertices - 1));
        // Every vertex written is used by some triangle, so the vertices of the dropped faces take
        // no room in the batch.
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
        // The fixed seed gives the same twenty eyes on each run, so a failure can be repeated.
        var random = new Random(5);
        for (var round = 0; round < 20; round++)
        {
            var eye = new Vector3(random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f, random.NextSingle() * 20f - 10f);
            var all = Triangles(mesh, model, default, out _);
            // Emit expects the viewer in the space of the mesh, before the model matrix, so the
            // eye is taken back through the inverse. The comparison is made in the world, on the
            // placed corners.
            var kept = Triangles(mesh, model, new Vector4(Vector3.Transform(eye, inverse), 1f), out var colours);

            // Seen from the eye, a triangle is turned to it when the eye is in front of its (outward) plane.
            var turned = all.Where(t => Vector3.Dot(Vector3.Cross(t[1] - t[0], t[2] - t[0]), eye - t[0]) > 1e-3f).Select(Key).ToHashSet();
            var keptKeys = kept.Select(Key).ToHashSet();
            // The first argument is the larger set: each triangle clearly turned to the eye must
            // be among those kept. Together with the next check this leaves a narrow band around
            // edge-on, 1e-3 to either side, where rounding may decide either way.
            Assert.Subset(keptKeys, turned);
            Assert.True(kept.All(t => Vector3.Dot(Vector3.Cross(t[1] - t[0], t[2] - t[0]), eye - t[0]) > -1e-3f), "a triangle turned away was kept");
            // A closed shape has some triangles turned away from any eye, so keeping all of them
            // would mean that nothing was culled.
            Assert.True(kept.Count < all.Count, "something is behind");
            Assert.All(colours, c => Assert.True(c.A == 200));
        }
    }

    /// <summary>
    /// Each case holds a label, the model matrix, the direction towards the eye, the pixels for one
    /// world unit and the expected thin axes, where 2 stands for the mesh's own y axis, 4 for its z
    /// axis and 0 for none. Size on screen decides: a disc 0.02 thick covers 0.16 pixels at 8
    /// pixels per unit and loses its rim, but covers 2 pixels at 100 and keeps it.
    /// </summary>
    public static TheoryData<string, Matrix4x4, Vector3, float, int> ThinCases()
    {
        var battle = Vector3.Normalize(new Vector3(0f, 0.37f, -0.93f)); // leaned back like the battle's camera
        // A quarter turn about x takes the mesh's y axis to the world's z, so the flat side of a
        // disc faces the battle's camera. The expected axis is still y, because thinness is
        // reported along the axes of the mesh.
        var standUp = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        return new()
        {
            { "a shadow disc lying on the field", Matrix4x4.CreateScale(0.6f, 0.02f, 0.6f) * standUp, battle, 8f, 2 },
            { "a tall cylinder", Matrix4x4.CreateScale(0.6f, 1.2f, 0.6f) * standUp, battle, 8f, 0 },
            { "the same disc, large on screen", Matrix4x4.CreateScale(0.6f, 0.02f, 0.6f) * standUp, battle, 100f, 0 },
            { "a flat slab on the field", Matrix4x4.CreateScale(2f, 2f, 0.05f), battle, 8f, 4 },
            { "a string, thin two ways", Matrix4x4.CreateScale(0.06f, 1f, 0.06f), battle, 8f, 0 },
            { "a thin slab seen edge-on", Matrix4x4.CreateScale(2f, 0.02f, 2f), Vector3.UnitX, 8f, 0 },
            { "a box", Matrix4x4.CreateScale(1f, 1f, 1f), battle, 8f, 0 },
        };
    }

    [Theory]
    [MemberData(nameof(ThinCases))]
    public void Only_a_slab_or_disc_too_thin_on_screen_for_its_rim_to_show_drops_the_rim(string what, Matrix4x4 model, Vector3 towardsEye, float pixelsPerUnit,
        int thinAxes)
    {
        // The added move must not change the answer, which depends on size and direction only. The
        // label is passed on so that a failure names its case.
        Assert.True(thinAxes == RaylibMeshes.ThinAxes(model * Matrix4x4.CreateTranslation(3f, -2f, 1f), towardsEye, pixelsPerUnit), what);
    }

    [Fact]
    public void A_disc_too_thin_for_its_rim_keeps_only_the_cap_turned_to_the_camera()
    {
        const int slices = 8;
        // Without a centre vertex a cap is made from its rim corners alone: eight corners give six
        // triangles.
        var mesh = new BatchedMesh(PrimitiveMeshes.Cylinder(slices, capCentres: false), shaded: true);
        var viewer = new Vector4(Vector3.Normalize(new Vector3(0.2f, 1f, 0.4f)), 0f); // from above the top cap, a little aside
        var positions = new Vector3[mesh.VertexCount];
        var indices = new ushort[mesh.IndexCount];

        // The value 2 marks the y axis, along the height of the cylinder, as thin, so the side
        // wall is left out. The bottom cap is dropped as well, since it faces away from the
        // viewer.
        var (vertices, written) = mesh.Emit(Matrix4x4.Identity, Color32.White, positions, new Color32[mesh.VertexCount], indices, 0, viewer, thinAxes: 2);
        var (_, withRim) = mesh.Emit(Matrix4x4.Identity, Color32.White, new Vector3[mesh.VertexCount], new Color32[mesh.VertexCount], new ushort[mesh.IndexCount], 0, viewer);

        Assert.Equal(slices, vertices);
        Assert.Equal(3 * (slices - 2), written);
        // The height of 0.5 is the top cap, so no vertex of the other cap or the lower rim was
        // written.
        Assert.All(positions[..vertices], p => Assert.Equal(0.5f, p.Y, 4));
        Assert.True(withRim > written, "without the thin axis the near side of the rim is kept");
    }

    [Fact]
    public void Shading_over_an_ambient_tints_the_faces_by_where_they_turn_and_the_neutral_one_gives_the_old_greys()
    {
        var data = PrimitiveMeshes.Box();
        var mesh = new BatchedMesh(data, shaded: true);
        var old = data.BakeShading(PrimitiveMeshes.DefaultLight);
        // A new mesh starts with the neutral shading; this must be compared before Shade replaces
        // the values.
        Assert.Equal(old, mesh.Shades);

        // Sky is blue, equator green and ground red, each in a channel of its own, so the
        // strongest channel of a shade tells which part of the ambient reached the face.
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
        // A mesh built unshaded stays white even under a black ambient, so its copies keep the
        // exact colour they are given.
        var flat = new BatchedMesh(PrimitiveMeshes.Plane(), shaded: false);
        flat.Shade(new HemisphereAmbient(Color32.Black, Color32.Black, Color32.Black));
        Assert.All(flat.Shades, s => Assert.Equal(Color32.White, s));
    }

    /// <summary>
    /// Emits one copy from vertex 0 and returns its triangles as placed corners, in the order
    /// written. The colours are cut to the vertices in use, because the arrays are sized for the
    /// whole mesh and a viewer may leave their ends unwritten.
    /// </summary>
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
            // An index beyond the vertices written would read a leftover zero position and give a
            // false triangle, so the range is checked first.
            Assert.All(indices[i..(i + 3)], v => Assert.InRange(v, 0, vertices - 1));
            triangles.Add([positions[indices[i]], positions[indices[i + 1]], positions[indices[i + 2]]]);
        }
        return triangles;
    }

    /// <summary>
    /// Sorting the corners makes the text equal for the same three points in any order; three
    /// decimals absorb float error.
    /// </summary>
    private static string Unordered(Vector3[] t) => string.Join(";", t.Select(p => $"{p.X:F3},{p.Y:F3},{p.Z:F3}").Order());

    /// <summary>
    /// Keeps the order of the corners, so a triangle that was turned round or starts at another
    /// corner gets a different key.
    /// </summary>
    private static string Key(Vector3[] t) => string.Join(";", t.Select(p => $"{p.X:F3},{p.Y:F3},{p.Z:F3}"));
}
