/*
 * Checks how ScreenScaler maps a tall reference canvas onto a window, either by matching width and
 * height in some proportion or by fitting the whole canvas inside. Each call returns a fit, whose
 * scale, offset, canvas size and conversions are compared with numbers worked out by hand. Scales
 * are compared to five decimals, because the ratios are not exact in floating point.
 */
using System.Numerics;
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class ScreenScalerTests
{
    private static readonly Vector2 Reference = new(1242, 2688);

    /// <summary>
    /// Match 0 follows the width alone, 540 / 1242 or about 0.435, and match 1 the height alone,
    /// 960 / 2688 or about 0.357.
    /// </summary>
    [Theory]
    [InlineData(0f, 540f / 1242f)]
    [InlineData(1f, 960f / 2688f)]
    public void Matching_width_or_height_keeps_that_reference_length(float match, float scale)
    {
        var fit = ScreenScaler.MatchWidthOrHeight(Reference, new Vector2(540, 960), match);
        Assert.Equal(scale, fit.Scale, 5);
        Assert.Equal(Vector2.Zero, fit.Offset);
        Assert.Equal(new Vector2(540, 960) / scale, fit.CanvasSize);
    }

    [Fact]
    public void Half_matching_blends_the_two_ratios_geometrically()
    {
        // The ratios are 4 and 1, and their geometric mean is 2; a plain average would give 2.5.
        var fit = ScreenScaler.MatchWidthOrHeight(new Vector2(100, 100), new Vector2(400, 100), 0.5f);
        Assert.Equal(2f, fit.Scale, 5); // between 4 and 1, halfway in doublings
    }

    [Fact]
    public void Fitting_letterboxes_the_reference_canvas_in_the_middle()
    {
        // The width allows about 0.805 and the height 0.5, so the smaller one wins. The canvas is
        // then 621 wide, and the 379 left over is split into 189.5 on each side.
        var fit = ScreenScaler.Fit(Reference, new Vector2(1000, 1344));
        Assert.Equal(0.5f, fit.Scale, 5);
        Assert.Equal(new Vector2((1000 - 621) / 2f, 0), fit.Offset);
        Assert.Equal(Reference, fit.CanvasSize);
        Assert.Equal(new RectF(189.5f, 0, 621, 1344), fit.ScreenRect);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        var fit = ScreenScaler.Fit(Reference, new Vector2(777, 1333));
        var canvas = new Vector2(300, 2000);
        var back = fit.ScreenToCanvas(fit.CanvasToScreen(canvas));
        Assert.Equal(canvas.X, back.X, 3);
        Assert.Equal(canvas.Y, back.Y, 3);
        // View must give the very same floats as CanvasToScreen, so there is no tolerance here,
        // unlike in the round trip above.
        Assert.Equal(fit.CanvasToScreen(canvas), fit.View.Apply(canvas));
    }

    /// <summary>
    /// One zero side is enough to be refused, whichever it is.
    /// </summary>
    [Theory]
    [InlineData(0f, 960f)]
    [InlineData(540f, 0f)]
    public void A_minimised_window_is_refused_with_a_clear_error(float width, float height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => ScreenScaler.Fit(Reference, new Vector2(width, height)));
}
