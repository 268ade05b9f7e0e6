/*
 * Checks ShapeVertices, which gathers shapes as indexed triangles in one batch. A test adds shapes
 * through a view, then reads the shared Positions, Uvs, Colours and Indices back. The size methods
 * give room for a shape before it is added, and the real counts may be lower because repeated
 * corners are dropped. Some tests check geometry by area and distance; others rebuild the exact
 * corners after earlier shapes have been added, so that kept corner data cannot change a result.
 * Fits, Use and Clear tie a batch to one texture.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Tavrinel.Desktop.Raylib;

namespace Tavrinel.Desktop.Tests.Raylib;

/// <summary>The interface's shapes gathered as triangles: the outlines raylib gives them, covered once, placed by the view.</summary>
public sealed class ShapeVerticesTests
{
    /// <summary>
    /// Plain shapes take a single texture point for all their corners; only the glyph quad brings
    /// four of its own.
    /// </summary>
    private static readonly Vector2 Uv = new(0.5f, 0.5f);
    private static readonly Color32 Colour = new(10, 20, 30, 200);

    [Theory]
    [InlineData(34f, 6f, 1f, 3)]     // a health bar: rounded at both ends, raylib picks the corners' segments
    [InlineData(240f, 100f, 0.4f, 7)] // a button
    [InlineData(240f, 100f, 0.4f, 24)]
    [InlineData(50f, 50f, 1f, 8)]     // a disc drawn as a rounded square
    public void A_rounded_rectangle_is_its_rounded_outline_covered_once(float width, float height, float roundness, int segments)
    {
        var rect = new RectF(10f, 20f, width, height);
        var shapes = new ShapeVertices();
        // These counts are upper limits. On the 34 by 6 bar the arcs at each end meet in a point,
        // which need not be stored twice.
        var (vertices, indices) = ShapeVertices.RoundedRectangleSize(rect, roundness, segments);

        shapes.AddRoundedRectangle(View2D.Identity, rect, roundness, segments, Uv, Colour);

        Assert.InRange(shapes.VertexCount, 3, vertices);
        Assert.InRange(shapes.IndexCount, 3, indices);
        // Roundness is a share of half the shorter side: 240 by 100 at 0.4 gives 100 * 0.4 / 2 =
        // 20.
        var radius = MathF.Min(width, height) * roundness / 2f;
        var corners = new[]
        {
            new Vector2(rect.X + radius, rect.Y + radius), new Vector2(rect.Right - radius, rect.Y + radius),
            new Vector2(rect.Right - radius, rect.Bottom - radius), new Vector2(rect.X + radius, rect.Bottom - radius),
        };
        // Straight edges add no vertices of their own, so each vertex must be one radius away from
        // some corner's centre.
        for (var i = 0; i < shapes.VertexCount; i++)
        {
            var p = new Vector2(shapes.Positions[i].X, shapes.Positions[i].Y);
            // Every corner of the outline lies on one of the corners' arcs, inside the rectangle.
            Assert.Contains(corners, c => MathF.Abs(Vector2.Distance(c, p) - radius) < 1e-3f);
            Assert.InRange(p.X, rect.X - 1e-3f, rect.Right + 1e-3f);
            Assert.InRange(p.Y, rect.Y - 1e-3f, rect.Bottom + 1e-3f);
            Assert.Equal(Colour, shapes.Colours[i]);
        }
        // Covered once: the triangles' areas add up to the outline's (a little under the true rounded shape's).
        var areas = Areas(shapes);
        // Each corner loses a square less a quarter disc, (4 - pi) * r * r over all four. For 50
        // by 50 at roundness 1 that leaves 2500 - 536.5 = 1963.5, the area of a disc of radius 25.
        // The chords run inside the arcs, so the sum may fall short of this but not exceed it.
        var full = width * height - (4f - MathF.PI) * radius * radius;
        Assert.InRange(areas.Sum(), full * 0.9f, full);
        // Overlapping triangles would add up to more than the area inside the outline. This also
        // needs the vertices to be stored in outline order.
        Assert.Equal(Polygon(shapes), areas.Sum(), 1);
    }

    [Theory]
    [InlineData(34f, 6f, 1f, 2, 1)] // raylib's own pick for a 3-pixel corner: one segment
    [InlineData(240f, 100f, 0.4f, 3, 3)] // a 20-pixel corner: three
    [InlineData(400f, 400f, 1f, 2, 11)] // a 200-pixel corner: eleven
    [InlineData(240f, 100f, 0.4f, 7, 7)] // four or more are taken as given
    public void Fewer_than_four_segments_a_corner_are_as_many_as_raylib_picks_for_the_radius(float width, float height, float roundness, int asked, int drawn)
    {
        var shapes = new ShapeVertices();
        var (vertices, _) = ShapeVertices.RoundedRectangleSize(new RectF(0f, 0f, width, height), roundness, asked);

        // An arc of n segments has n + 1 ends, and there are four arcs: eleven segments give 48
        // vertices.
        Assert.Equal(4 * (drawn + 1), vertices);
        shapes.AddRoundedRectangle(View2D.Identity, new RectF(0f, 0f, width, height), roundness, asked, Uv, Colour);
        // Each arc can share at most one end with the next. The 400 by 400 disc may thus drop from
        // 48 to 44.
        Assert.InRange(shapes.VertexCount, 4 * drawn, vertices);
    }

    [Theory]
    [InlineData(0f, 1f, 100f, 100f)] // not round
    [InlineData(0.5f, 0.5f, 100f, 100f)] // under a pixel wide
    [InlineData(0.5f, 100f, 0.5f, 100f)] // under a pixel high
    public void A_rectangle_that_cannot_be_rounded_is_drawn_square(float roundness, float width, float height, float _)
    {
        var shapes = new ShapeVertices();
        shapes.AddRoundedRectangle(View2D.Identity, new RectF(5f, 5f, width, height), roundness, 8, Uv, Colour);

        Assert.Equal(4, shapes.VertexCount);
        // The full product, such as 0.5 * 100 = 50, shows that no corner was cut away.
        Assert.Equal(width * height, Areas(shapes).Sum(), 3);
    }

    [Theory]
    [InlineData(0f, 360f, 13)]
    [InlineData(0f, 360f, 8)]
    [InlineData(0f, 90f, 4)]
    [InlineData(90f, -90f, 5)] // the angles the other way round
    [InlineData(0f, 270f, 1)] // too few sides for the angle: raylib picks
    public void A_sector_is_a_fan_from_its_centre_and_a_whole_circle_its_outline_alone(float start, float end, int segments)
    {
        var shapes = new ShapeVertices();
        var centre = new Vector2(50f, 60f);
        const float radius = 10f;
        // Start and end may come in either order, and a segment count too small for the angle is
        // replaced, so the room has to be asked for with the same arguments as the drawing.
        var (vertices, indices) = ShapeVertices.SectorSize(radius, start, end, segments);

        shapes.AddSector(View2D.Identity, centre, radius, start, end, segments, Uv, Colour);

        Assert.InRange(shapes.VertexCount, 3, vertices);
        Assert.InRange(shapes.IndexCount, 3, indices);
        var whole = MathF.Abs(end - start) >= 360f;
        var onCircle = Enumerable.Range(0, shapes.VertexCount).Count(i => MathF.Abs(Vector2.Distance(centre, new Vector2(shapes.Positions[i].X, shapes.Positions[i].Y)) - radius) < 1e-3f);
        // A partial sector has exactly one vertex off the circle, its centre. A whole circle needs
        // none, as its outline can be filled from one of its own corners.
        Assert.Equal(whole ? shapes.VertexCount : shapes.VertexCount - 1, onCircle);
        var sweep = MathF.Abs(end - start) / 360f;
        var areas = Areas(shapes);
        // A repeated corner would show up here as a triangle without area.
        Assert.All(areas, a => Assert.True(a > 1e-4f, "a triangle of no area"));
        // Chords lie inside the circle, so its true area is the upper limit. The eight-sided
        // circle is the coarsest whole one here: about 282.8 of 314.2, or 0.90.
        Assert.InRange(areas.Sum(), MathF.PI * radius * radius * sweep * 0.85f, MathF.PI * radius * radius * sweep);
    }

    [Fact]
    public void The_view_places_the_corners_and_a_glyph_quad_keeps_its_texture_corners()
    {
        var shapes = new ShapeVertices();
        // A point is scaled by 2 and then moved by (100, 50): (1, 2) becomes (102, 54), and the
        // opposite corner (4, 6) becomes (108, 62).
        var view = new View2D(new Vector2(100f, 50f), 2f);

        shapes.AddRectangle(view, new RectF(1f, 2f, 3f, 4f), Uv, Colour);
        shapes.AddQuad(View2D.Identity, new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f), new(0.1f, 0.2f), new(0.1f, 0.3f), new(0.4f, 0.3f), new(0.4f, 0.2f), Colour);

        Assert.Equal(new Vector2(102f, 54f), new Vector2(shapes.Positions[0].X, shapes.Positions[0].Y));
        Assert.Equal(new Vector2(108f, 62f), new Vector2(shapes.Positions[2].X, shapes.Positions[2].Y));
        // The rectangle holds vertices 0 to 3, so 6 is the quad's third corner.
        Assert.Equal(new Vector2(0.4f, 0.3f), shapes.Uvs[6]);
        Assert.Equal(12, shapes.IndexCount);
        // The quad's indices must be shifted by the four vertices already in the batch; otherwise
        // they would draw the rectangle again.
        Assert.All(shapes.Indices[6..12], i => Assert.InRange(i, 4, 7));
    }

    [Fact]
    public void A_triangle_joins_the_batch_in_either_turn_placed_by_the_view()
    {
        var shapes = new ShapeVertices();
        var view = new View2D(new Vector2(10f, 20f), 2f);
        // The rectangle goes first, so the triangles must start at vertex 4 and index 6 and not at
        // zero.
        shapes.AddRectangle(View2D.Identity, new RectF(0f, 0f, 1f, 1f), Uv, Colour);

        shapes.AddTriangle(view, new(0f, 0f), new(1f, 0f), new(0f, 1f), Uv, Colour);
        shapes.AddTriangle(view, new(0f, 0f), new(0f, 1f), new(1f, 0f), Uv, Colour);

        Assert.Equal(10, shapes.VertexCount);
        Assert.Equal(12, shapes.IndexCount);
        // The indices run straight on for both turns.
        Assert.Equal([4, 5, 6, 7, 8, 9], shapes.Indices[6..12].Select(i => (int)i));
        // The corner (1, 0) lands at (10 + 2, 20). Its depth is compared with the rectangle's,
        // since the shapes of a batch share one.
        Assert.Equal(new Vector3(12f, 20f, shapes.Positions[0].Z), shapes.Positions[5]);
        Assert.Equal(new Vector3(10f, 22f, shapes.Positions[0].Z), shapes.Positions[6]);
        // Entries 0 and 1 are the rectangle's halves. Half a unit of area at scale 2 becomes 0.5 *
        // 2 * 2 = 2.
        Assert.Equal(2f, Areas(shapes)[2]);
        Assert.Equal(2f, Areas(shapes)[3]);
    }

    [Fact]
    public void Shapes_of_another_texture_or_beyond_the_room_wait_for_the_batch_to_be_drawn()
    {
        var shapes = new ShapeVertices();
        // An empty batch takes any texture; the arguments are the texture, then the vertices and
        // indices wanted.
        Assert.True(shapes.Fits(7, 4, 6));
        shapes.Use(7);
        shapes.AddRectangle(View2D.Identity, new RectF(0f, 0f, 1f, 1f), Uv, Colour);

        Assert.True(shapes.Fits(7, 4, 6));
        Assert.False(shapes.Fits(8, 4, 6));
        // Four vertices are already stored, so a request for the full capacity is four too many.
        Assert.False(shapes.Fits(7, ShapeVertices.VertexCapacity, 6));
        // Use refuses a change of texture while shapes are waiting, so a caller has to ask Fits
        // first, then draw and clear.
        Assert.Throws<InvalidOperationException>(() => shapes.Use(8));
        shapes.Clear();
        Assert.True(shapes.Fits(8, 4, 6));
        shapes.Use(8);
        Assert.Equal(8u, shapes.Texture);
    }

    [Theory]
    [InlineData(8, 13)]
    [InlineData(13, 14)]
    [InlineData(14, 13)]
    [InlineData(48, 8)]
    [InlineData(65, 14)] // beyond the kept counts: worked out each time
    public void A_circle_has_the_corners_its_angles_give_whatever_circles_came_before(int sides, int before)
    {
        var shapes = new ShapeVertices();
        var centre = new Vector2(123.4f, 56.7f);
        const float radius = 10.5f;
        // The circles of other counts and of the same count before (their corners kept) must not change this one's.
        shapes.AddSector(View2D.Identity, centre, 3f, 0f, 360f, before, Uv, Colour);
        shapes.AddSector(View2D.Identity, centre, 7f, 0f, 360f, sides, Uv, Colour);
        // Clear empties the batch, so the corners read below belong to the last circle only.
        shapes.Clear();

        shapes.AddSector(View2D.Identity, centre, radius, 0f, 360f, sides, Uv, Colour);

        var expected = new List<Vector2>();
        // The corners are compared exactly, so this loop has to repeat the same float steps. The
        // angle grows by adding two steps at a time; working it out as i * step could differ in
        // the last bits.
        var step = 360f / sides;
        var angle = 0f;
        for (var i = 0; i < sides / 2; i++, angle += step * 2f)
        {
            expected.Add(OnCircle(centre, radius, angle));
            expected.Add(OnCircle(centre, radius, angle + step));
        }
        // The loop adds corners in pairs: 13 sides give six pairs, and this adds the thirteenth.
        if (sides % 2 == 1)
            expected.Add(OnCircle(centre, radius, angle));
        Assert.Equal(expected, Corners(shapes));
        // A polygon of n corners splits into n - 2 triangles: 13 corners give 33 indices.
        Assert.Equal(3 * (expected.Count - 2), shapes.IndexCount);
    }

    [Theory]
    [InlineData(4, 7)]
    [InlineData(7, 4)]
    [InlineData(24, 5)]
    [InlineData(70, 4)] // beyond the kept counts
    public void A_rounded_rectangle_has_the_corners_its_angles_give_whatever_shapes_came_before(int segments, int before)
    {
        var shapes = new ShapeVertices();
        var rect = new RectF(20.25f, 30.5f, 240f, 100f);
        // Another size and roundness come first, so that corners kept from this shape would not
        // match the one tested.
        shapes.AddRoundedRectangle(View2D.Identity, new RectF(0f, 0f, 60f, 30f), 0.5f, before, Uv, Colour);
        shapes.AddRoundedRectangle(View2D.Identity, rect, 0.4f, segments, Uv, Colour);
        shapes.Clear();

        shapes.AddRoundedRectangle(View2D.Identity, rect, 0.4f, segments, Uv, Colour);

        const float radius = 100f * 0.4f / 2f;
        var centres = new[]
        {
            new Vector2(rect.X + radius, rect.Y + radius), new Vector2(rect.X + rect.Width - radius, rect.Y + radius),
            new Vector2(rect.X + rect.Width - radius, rect.Y + rect.Height - radius), new Vector2(rect.X + radius, rect.Y + rect.Height - radius),
        };
        // With y down, angles grow clockwise on screen: 180 to 270 is the top-left corner. The
        // order must match that of centres.
        var starts = new[] { 180f, 270f, 0f, 90f };
        var step = 90f / segments;
        var expected = new List<Vector2>();
        // Each arc gives segments + 1 points. Four segments make two pairs and the end point;
        // seven make three pairs, the point after six steps and the one after seven.
        for (var k = 0; k < 4; k++)
        {
            var angle = starts[k];
            for (var i = 0; i < segments / 2; i++, angle += step * 2f)
            {
                expected.Add(OnCircle(centres[k], radius, angle));
                expected.Add(OnCircle(centres[k], radius, angle + step));
            }
            expected.Add(OnCircle(centres[k], radius, angle));
            if (segments % 2 == 1)
                expected.Add(OnCircle(centres[k], radius, angle + step));
        }
        // A corner repeated next to itself is drawn once.
        var outline = expected.Where((p, i) => i == 0 || p != expected[i - 1]).ToList();
        // The outline is closed, so its last and first corners are neighbours too, which the
        // filter above does not compare.
        if (outline[^1] == outline[0])
            outline.RemoveAt(outline.Count - 1);
        Assert.Equal(outline, Corners(shapes));
    }

    /// <summary>
    /// Used for exact comparisons, so the order of the multiplications matters: degrees to radians
    /// first, then cosine or sine times the radius.
    /// </summary>
    private static Vector2 OnCircle(Vector2 centre, float radius, float degrees) =>
        new(centre.X + MathF.Cos(MathF.PI / 180f * degrees) * radius, centre.Y + MathF.Sin(MathF.PI / 180f * degrees) * radius);

    private static List<Vector2> Corners(ShapeVertices shapes) =>
        Enumerable.Range(0, shapes.VertexCount).Select(i => new Vector2(shapes.Positions[i].X, shapes.Positions[i].Y)).ToList();

    /// <summary>
    /// Gives one area per three indices, in drawing order, so a caller can pick out a single
    /// triangle. Taking the absolute value hides the winding, which these sums therefore do not
    /// check.
    /// </summary>
    private static List<float> Areas(ShapeVertices shapes)
    {
        var areas = new List<float>();
        for (var i = 0; i < shapes.IndexCount; i += 3)
        {
            var a = shapes.Positions[shapes.Indices[i]];
            var b = shapes.Positions[shapes.Indices[i + 1]];
            var c = shapes.Positions[shapes.Indices[i + 2]];
            areas.Add(MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f);
        }
        return areas;
    }

    // The area inside the corners in their order (the shoelace formula).
    private static float Polygon(ShapeVertices shapes)
    {
        var sum = 0f;
        for (var i = 0; i < shapes.VertexCount; i++)
        {
            var a = shapes.Positions[i];
            // The remainder joins the last corner back to the first. The result has meaning only
            // when the batch holds one shape with its vertices in outline order.
            var b = shapes.Positions[(i + 1) % shapes.VertexCount];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return MathF.Abs(sum) / 2f;
    }
}
