/*
 * Checks the triangles that show part of an image, as for a progress bar or a cooldown dial. Build
 * runs the fill and trims the buffer to the vertices written; Area and Centroid then measure the
 * result, so most tests judge how much is covered and where, not the exact triangles. Y grows
 * downwards here, so the top edge has the smallest Y.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class ImageFillTests
{
    /// <summary>
    /// Placed away from the origin so that a forgotten offset shows. The area is 10000 and the
    /// centre is (60, 70).
    /// </summary>
    private static readonly RectF Square = new(10, 20, 100, 100);
    private static readonly RectF FullUv = new(0, 0, 1, 1);

    private static TexturedVertex[] Build(FillMethod method, FillOrigin origin, float amount, bool clockwise = true, RectF? rect = null, RectF? uv = null)
    {
        var buffer = new TexturedVertex[ImageFill.MaxVertices];
        var count = ImageFill.Build(rect ?? Square, uv ?? FullUv, method, origin, amount, buffer, clockwise);
        Assert.Equal(0, count % 3);
        return buffer[..count];
    }

    /// <summary>
    /// Adds up half the cross product of two edges per triangle. The absolute value makes winding
    /// irrelevant, and overlapping triangles would count twice and push the sum too high.
    /// </summary>
    private static float Area(TexturedVertex[] triangles)
    {
        var area = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position);
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }
        return area;
    }

    /// <summary>
    /// Weights each triangle's middle by twice its area; the factor of two cancels in the final
    /// division. Needs a fill with some area, or it divides by zero.
    /// </summary>
    private static Vector2 Centroid(TexturedVertex[] triangles)
    {
        var sum = Vector2.Zero;
        var weight = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position);
            var w = MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X));
            sum += (a + b + c) / 3f * w;
            weight += w;
        }
        return sum / weight;
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    public void A_radial_fill_of_a_square_at_eighths_covers_that_share_of_it(float amount)
    {
        // Area follows the angle exactly only at multiples of 45 degrees: there each eighth of the
        // square is a triangle with two sides of 50, so 1250 or 10000 / 8. At other angles the
        // share would differ.
        Assert.Equal(amount * 10000f, Area(Build(FillMethod.Radial360, FillOrigin.Top, amount)), 1);
    }

    [Fact]
    public void A_quarter_sweep_from_the_top_covers_the_top_right_clockwise_and_the_top_left_the_other_way()
    {
        var clockwise = Centroid(Build(FillMethod.Radial360, FillOrigin.Top, 0.25f));
        var counter = Centroid(Build(FillMethod.Radial360, FillOrigin.Top, 0.25f, clockwise: false));
        Assert.True(clockwise.X > Square.Centre.X && clockwise.Y < Square.Centre.Y, $"{clockwise}");
        Assert.True(counter.X < Square.Centre.X && counter.Y < Square.Centre.Y, $"{counter}");
    }

    [Theory]
    [InlineData(FillOrigin.Bottom)]
    [InlineData(FillOrigin.Left)]
    [InlineData(FillOrigin.Right)]
    public void Radial_fills_start_at_their_origin_edge(FillOrigin origin)
    {
        var centroid = Centroid(Build(FillMethod.Radial360, origin, 0.5f));
        var offset = centroid - Square.Centre;
        // Half a turn clockwise from the bottom covers the left half; from the left, the top half; from the right, the bottom half.
        var expected = origin switch { FillOrigin.Bottom => new Vector2(-1, 0), FillOrigin.Left => new Vector2(0, -1), _ => new Vector2(0, 1) };
        // The dot product of two unit vectors is the cosine of the angle between them, so above
        // 0.99 means within about 8 degrees.
        Assert.True(Vector2.Dot(Vector2.Normalize(offset), expected) > 0.99f, $"{offset}");
    }

    /// <summary>
    /// A quarter of the width is 25, so the fill spans 10 to 35 from the left and 85 to 110 from
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 10f, 35f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 85f, 110f)]
    public void Horizontal_fills_grow_from_their_side(FillMethod method, FillOrigin origin, float left, float right)
    {
        var triangles = Build(method, origin, 0.25f);
        Assert.Equal(left, triangles.Min(v => v.Position.X), 3);
        Assert.Equal(right, triangles.Max(v => v.Position.X), 3);
        Assert.Equal(2500f, Area(triangles), 1);
    }

    [Fact]
    public void A_vertical_fill_grows_up_from_the_bottom_by_default()
    {
        var triangles = Build(FillMethod.Vertical, FillOrigin.Bottom, 0.3f);
        // The bottom edge is at 120 and 0.3 of the height is 30, so the fill reaches up to 90.
        Assert.Equal(90f, triangles.Min(v => v.Position.Y), 3);
        Assert.Equal(120f, triangles.Max(v => v.Position.Y), 3);
    }

    [Fact]
    public void Texture_coordinates_follow_positions_inside_the_uv_rectangle()
    {
        var uv = new RectF(0.5f, 0.25f, 0.25f, 0.5f);
        foreach (var method in Enum.GetValues<FillMethod>())
        foreach (var v in Build(method, FillOrigin.Top, 0.4f, uv: uv))
        {
            // The position as a fraction of the square must give the same fraction of the uv
            // rectangle: the centre, at 0.5 both ways, maps to (0.625, 0.5).
            var t = (v.Position - Square.Position) / Square.Size;
            Assert.Equal(0.5f + t.X * 0.25f, v.Uv.X, 4);
            Assert.Equal(0.25f + t.Y * 0.5f, v.Uv.Y, 4);
        }
    }

    [Fact]
    public void Every_vertex_stays_inside_the_image()
    {
        // The odd step gives sweep angles that miss the corners and edge middles, and the long
        // flat image puts its edges at very different distances from the centre, so a vertex
        // placed at a fixed radius would fall outside.
        for (var amount = 0.01f; amount < 1f; amount += 0.0437f)
        foreach (var origin in Enum.GetValues<FillOrigin>())
        foreach (var v in Build(FillMethod.Radial360, origin, amount, rect: new RectF(0, 0, 300, 40)))
        {
            Assert.InRange(v.Position.X, 0f, 300f);
            Assert.InRange(v.Position.Y, 0f, 40f);
        }
    }

    /// <summary>
    /// Zero, negative and NaN amounts draw nothing; amounts above 1 count as full, which takes two
    /// triangles.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(float.NaN, 0)]
    [InlineData(1f, 6)]
    [InlineData(7f, 6)]
    public void Empty_and_full_fills(float amount, int vertices)
    {
        var triangles = Build(FillMethod.Radial360, FillOrigin.Top, amount);
        Assert.Equal(vertices, triangles.Length);
        if (vertices > 0)
            Assert.Equal(10000f, Area(triangles), 1);
    }

    [Fact]
    public void A_too_small_output_is_refused()
    {
        // A rectangle can be drawn with six vertices, yet six are refused here, so callers should
        // size the buffer by MaxVertices.
        var tooSmall = new TexturedVertex[6];
        Assert.Throws<ArgumentException>(() => ImageFill.Build(Square, FullUv, FillMethod.Horizontal, FillOrigin.Left, 0.5f, tooSmall));
    }
}
