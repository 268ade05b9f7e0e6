/*
 * Checks the window that runs without a display: a new size shows up as a resize for one Poll
 * only, and the frame time follows the target rate until a fixed one is set.
 */
using Mirelth.Engine.Rendering;
using Xunit;

namespace Mirelth.Engine.Tests.Rendering;

public class HeadlessWindowTests
{
    [Fact]
    public void A_resize_is_reported_in_exactly_one_frame()
    {
        var window = new HeadlessWindow(540, 960);
        window.Poll();
        Assert.False(window.WasResized);
        window.SetSize(1080, 1920);
        window.Poll();
        Assert.True(window.WasResized);
        Assert.Equal((1080, 1920), (window.Width, window.Height));
        window.Poll();
        Assert.False(window.WasResized);
        // Setting the size it already has is not a resize.
        window.SetSize(1080, 1920);
        window.Poll();
        Assert.False(window.WasResized);
    }

    [Fact]
    public void Frames_last_one_tick_of_the_target_rate_unless_fixed()
    {
        var window = new HeadlessWindow { TargetFrameRate = 120 };
        Assert.Equal(1f / 120f, window.FrameSeconds, 6);
        window.FixedFrameSeconds = 0.5f;
        Assert.Equal(0.5f, window.FrameSeconds);
        // A window made without a size is 540 by 960, and its safe area is all of it.
        Assert.Equal(new RectF(0, 0, 540, 960), window.SafeArea);
        window.RequestClose();
        Assert.True(window.ShouldClose);
    }
}
