/*
 * Checks the conversions from engine values to raylib's: flipped source rectangles for render
 * targets, colours and rectangles field by field, and the winding of triangles.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Tavrinel.Desktop.Raylib;
using Xunit;

namespace Tavrinel.Desktop.Tests.Raylib;

public class RaylibConvertTests
{
    /// <summary>
    /// The expected Y is 100 - y - |h| and the height changes sign. For the strip that is 100 - 0 -
    /// 40 = 60 with height -40; for the mirrored source it is 100 - 20 - 40 = 40 with height 40.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 200f, 100f, 0f, 0f, 200f, -100f)]   // the whole target
    [InlineData(0f, 0f, 100f, 40f, 0f, 60f, 100f, -40f)]    // its top strip is stored at the bottom
    [InlineData(10f, 20f, 30f, -40f, 10f, 40f, 30f, 40f)]   // a mirrored source stays mirrored
    public void Render_target_sources_are_flipped_to_their_stored_rows(float x, float y, float w, float h, float ex, float ey, float ew, float eh) =>
        Assert.Equal(new RectF(ex, ey, ew, eh), RaylibConvert.FlipRenderTargetSource(new RectF(x, y, w, h), 100));

    [Fact]
    public void Colours_and_rectangles_convert_field_by_field()
    {
        var colour = new Color32(1, 2, 3, 4).ToRaylib();
        Assert.Equal((1, 2, 3, 4), (colour.R, colour.G, colour.B, colour.A));
        var rect = new RectF(1, 2, 3, 4).ToRaylib();
        Assert.Equal((1f, 2f, 3f, 4f), (rect.X, rect.Y, rect.Width, rect.Height));
    }

    [Fact]
    public void Triangles_are_put_in_the_order_raylib_draws()
    {
        // On screen (y down) top, bottom-left, bottom-right runs counter-clockwise: raylib's order.
        var top = new Vector2(50, 0);
        var left = new Vector2(0, 80);
        var right = new Vector2(100, 80);
        // The cross product of the edges from the top corner is -8000 in this order and +8000 with
        // the other two corners exchanged.
        Assert.False(TriangleWinding.NeedsSwap(top, left, right));
        Assert.True(TriangleWinding.NeedsSwap(top, right, left));
    }
}
