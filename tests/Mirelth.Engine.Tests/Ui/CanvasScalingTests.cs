/*
 * Checks how the canvas maps window pixels to its own units, using a scale taken from the window
 * size, a 1080 by 1920 reference and a blend between width and height. Elements are placed in
 * canvas units, so an offset of 20 covers 20 times the scale on screen. The tests resize the
 * window and then compare canvas rectangles, converted points and pointer hits with that rule.
 */
using System.Numerics;
using Mirelth.Engine.Ui;
using Xunit;

namespace Mirelth.Engine.Tests.Ui;

public class CanvasScalingTests
{
    /// <summary>
    /// Match 0 uses the width ratio and match 1 the height ratio: a 1080 by 1080 window gives 1 or
    /// 1080 / 1920 = 0.5625, and 1080 / 0.5625 makes the canvas 1920 wide. At 0.5 the ratios 1.778
    /// and 0.5625 of a 1920 by 1080 window must cancel out to 1, where a plain average would give
    /// 1.17.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f, 1080, 1920)]
    [InlineData(540, 960, 0.5f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1080, 0f, 1f, 1080, 1080)]
    [InlineData(1080, 1080, 1f, 0.5625f, 1920, 1920)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920, 1080)]
    [InlineData(2160, 1920, 0f, 2f, 1080, 960)]
    public void The_canvas_scales_from_the_reference_by_the_width_height_blend(float width, float height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        ui.Canvas.UpdateScale(new Vector2(width, height));

        UiFixture.Near(scale, ui.Canvas.Scale.Scale, 1e-3f);
        UiFixture.Near(canvasWidth, ui.Canvas.CanvasSize.X, 0.5f);
        UiFixture.Near(canvasHeight, ui.Canvas.CanvasSize.Y, 0.5f);
        UiFixture.Near(new UiRect(0, 0, canvasWidth, canvasHeight), ui.Canvas.RectTransform.GetCanvasRect(), 0.5f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(800, 1600)]
    [InlineData(333, 1000)]
    public void Resizing_keeps_anchored_elements_on_their_edges(float width, float height)
    {
        var ui = new UiFixture();
        var corner = ui.Element(ui.Root, "Corner", Vector2.One, new Vector2(100, 100), new Vector2(-20, -20));
        // With anchor and pivot both at the top right, the position (-20, -20) is the gap between
        // the two corners.
        corner.Pivot = Vector2.One;
        var cover = ui.Root.CreateUiChild("Cover").Stretch();
        var bottomBar = ui.Root.CreateUiChild("Bar");
        bottomBar.AnchorMin = Vector2.Zero;
        bottomBar.AnchorMax = new Vector2(1, 0);
        bottomBar.Pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's width, so 0 means exactly as wide as the parent, while 150
        // is a fixed height.
        bottomBar.SizeDelta = new Vector2(0, 150);

        ui.Screen = new Vector2(width, height);
        ui.Draw();
        var scale = ui.Canvas.Scale.Scale;

        var cornerRect = corner.GetCanvasRect();
        var topRight = ui.Canvas.CanvasToScreen(cornerRect.Max);
        UiFixture.Near(width - 20 * scale, topRight.X, 0.01f);
        UiFixture.Near(height - 20 * scale, topRight.Y, 0.01f);

        var coverRect = cover.GetCanvasRect();
        UiFixture.Near(0, ui.Canvas.CanvasToScreen(coverRect.Min).X, 0.01f);
        UiFixture.Near(width, ui.Canvas.CanvasToScreen(coverRect.Max).X, 0.01f);
        UiFixture.Near(height, ui.Canvas.CanvasToScreen(coverRect.Max).Y, 0.01f);

        var barRect = bottomBar.GetCanvasRect();
        UiFixture.Near(0, ui.Canvas.CanvasToScreen(barRect.Min).Y, 0.01f);
        UiFixture.Near(width, ui.Canvas.CanvasToScreen(barRect.Max).X - ui.Canvas.CanvasToScreen(barRect.Min).X, 0.01f);
        UiFixture.Near(150 * scale, ui.Canvas.CanvasToScreen(barRect.Max).Y, 0.01f);
    }

    [Fact]
    public void Window_points_and_canvas_points_convert_both_ways()
    {
        // Half the reference size gives a scale of 0.5, so window coordinates double on the canvas
        // and convert back without rounding.
        var ui = new UiFixture(540, 960);
        var screen = new Vector2(135, 700);

        var canvas = ui.Canvas.ScreenToCanvas(screen);

        Assert.Equal(new Vector2(270, 1400), canvas);
        Assert.Equal(screen, ui.Canvas.CanvasToScreen(canvas));
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_scale()
    {
        var ui = new UiFixture(540, 960);

        // A scale of zero would make the division from window to canvas units meaningless, so an
        // empty size must leave the 0.5 in place.
        ui.Canvas.UpdateScale(Vector2.Zero);

        Assert.Equal(0.5f, ui.Canvas.Scale.Scale);
    }

    [Fact]
    public void A_pointer_on_a_resized_window_still_hits_the_element_under_it()
    {
        var ui = new UiFixture();
        var button = ui.Element(ui.Root, "Button", new Vector2(1, 0), new Vector2(200, 100), new Vector2(-150, 100));

        ui.Screen = new Vector2(700, 700);
        // Taken before the new window size is processed, to show at the end that the rectangle did
        // change.
        var centre = button.GetCanvasRect();
        // Carries no events, but hands over the new window size so that the conversion and the
        // raycast below work with the new scale.
        ui.Input.Process([], Vector2.Zero, 0f, ui.Screen);
        var centreOnScreen = ui.Canvas.CanvasToScreen(button.GetCanvasRect().Center);

        Assert.Same(button.GetComponent<UiImage>(), ui.Input.Raycast(centreOnScreen));
        // The pivot sits on the anchored corner, so the centre is 150 plus half the width, 250
        // units, from the right edge and 100 plus half the height, 150 units, above the bottom.
        UiFixture.Near(700 - 250 * ui.Canvas.Scale.Scale, centreOnScreen.X, 0.01f);
        UiFixture.Near(150 * ui.Canvas.Scale.Scale, centreOnScreen.Y, 0.01f);
        Assert.NotEqual(centre, button.GetCanvasRect());
    }
}
