/*
 * Checks that input distances are measured in reference pixels, with a screen height of 2688 as
 * scale 1, so that a gesture needs the same share of the screen on each height tested. Some tests
 * read ScreenMetrics directly; others play pointer scripts through InputRig and look for
 * "dragstart" lines in its log. SizableWindow stands in where a test needs a height of zero.
 */
using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tests.Input.Support;

namespace Mirelth.Presentation.Tests.Input;

public sealed class ScreenScalingTests
{
    /// <summary>
    /// The multipliers are the inverse of the scale and its square: 1344 / 2688 = 0.5, then 1 / 0.5
    /// = 2 and 2 * 2 = 4. The width stays at 540 and has no part in the results.
    /// </summary>
    [Theory]
    [InlineData(2688, 1f, 1f, 1f)]
    [InlineData(1344, 0.5f, 2f, 4f)]
    [InlineData(5376, 2f, 0.5f, 0.25f)]
    [InlineData(960, 960f / 2688f, 2.8f, 7.84f)]
    public void Scale_is_the_screen_height_over_the_reference_height(int height, float scale, float size, float sqrSize)
    {
        var metrics = new ScreenMetrics(new HeadlessWindow(540, height));

        Assert.Equal(scale, metrics.ScaleFactor, 5);
        Assert.Equal(size, metrics.SizeMultiplier, 4);
        Assert.Equal(sqrSize, metrics.SqrSizeMultiplier, 3);
    }

    [Theory]
    [InlineData(2688)]
    [InlineData(1344)]
    [InlineData(960)]
    [InlineData(4000)]
    public void The_drag_threshold_is_crossed_at_the_same_reference_distance_on_every_height(int height)
    {
        // 40 is the drag threshold from InputRig.DefaultSettings. At height 1344 it comes to 20
        // screen pixels, so 19.5 must not start a drag and 20.5 must.
        var screenPixels = 40f * height / 2688f;

        Assert.Empty(DragStartsAfter(height, screenPixels - 0.5f));
        Assert.Single(DragStartsAfter(height, screenPixels + 0.5f));
    }

    [Fact]
    public void A_30_pixel_move_is_60_reference_pixels_on_a_1344_pixel_screen()
    {
        var settings = InputRig.DefaultSettings();
        settings.dragThreshold = 60f;
        var rig = new InputRig(height: 1344, settings: settings).HoverAt(100, 100);

        rig.Play("p100,100; m100,130");

        // 30 pixels times 2 is exactly the threshold of 60, so reaching the threshold is enough to
        // start a drag.
        Assert.Contains("dragstart 100,100>100,130", rig.Log);
    }

    [Fact]
    public void Thresholds_follow_the_window_when_it_is_resized()
    {
        var rig = new InputRig(height: 2688).HoverAt(100, 100);
        rig.Play("p100,100; m100,125; r100,125");
        Assert.DoesNotContain(rig.Log, e => e.StartsWith("dragstart", StringComparison.Ordinal));

        // The same 25 pixel move counts as 25 reference pixels at height 2688, under the threshold
        // of 40, but as 50 at height 1344. The log is cleared so that only the second move can
        // satisfy the assertion.
        rig.Window.SetSize(621, 1344);
        rig.Log.Clear();
        rig.Play("p100,100; m100,125; r100,125");

        Assert.Contains("dragstart 100,100>100,125", rig.Log);
    }

    [Fact]
    public void A_window_without_height_keeps_the_last_scale_instead_of_dividing_by_zero()
    {
        var window = new SizableWindow { Height = 1344 };
        var metrics = new ScreenMetrics(window);
        Assert.Equal(2f, metrics.SizeMultiplier);

        window.Height = 0;

        Assert.Equal(2f, metrics.SizeMultiplier);
        Assert.Equal(0.5f, metrics.ScaleFactor);
        // Metrics that have never seen a usable height fall back to a scale of 1, having no
        // earlier one to keep.
        Assert.Equal(1f, new ScreenMetrics(new SizableWindow { Height = 0 }).ScaleFactor);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(540f, 960f, true)]
    [InlineData(540f, 0f, true)]
    [InlineData(540.01f, 10f, false)]
    [InlineData(-0.01f, 10f, false)]
    [InlineData(10f, 960.5f, false)]
    public void On_screen_includes_every_edge(float x, float y, bool expected)
    {
        // The limits are inclusive on both sides: 540 is on a screen 540 wide, while 540.01 and
        // -0.01 are off it.
        var metrics = new ScreenMetrics(new HeadlessWindow(540, 960));

        Assert.Equal(expected, metrics.IsOnScreen(new Vector2(x, y)));
    }

    private static List<string> DragStartsAfter(int height, float distance)
    {
        var rig = new InputRig(height: height, width: 540).HoverAt(100, 100);
        rig.Frame(PointerEvent.Press(100, 100));
        rig.Frame(PointerEvent.Move(100 + distance, 100));
        // The prefix "dragstart" leaves out the "drag" and "dragend" lines that the same move may
        // log.
        return rig.Log.Where(e => e.StartsWith("dragstart", StringComparison.Ordinal)).ToList();
    }

    private sealed class SizableWindow : IWindowHost
    {
        public int Width => 540;
        public int Height { get; set; }
        public bool WasResized => false;
        public bool ShouldClose => false;
        public bool IsFocused => true;
        public float FrameSeconds => 0.016f;
        public RectF SafeArea => default;
        public string Title { get; set; } = "";
        public int TargetFrameRate { get; set; }

        /// <summary>
        /// Does nothing here; tests change the height through its setter.
        /// </summary>
        public void SetSize(int width, int height)
        {
        }

        public void RequestClose()
        {
        }

        public void Poll()
        {
        }
    }
}
