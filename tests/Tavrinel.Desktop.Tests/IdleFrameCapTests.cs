/*
 * Checks the frame rate chosen for each frame from touch, battle and focus. IdleFrameCap keeps the
 * quiet time between calls of Next, so a test feeds one cap many frames to let time pass.
 */
namespace Tavrinel.Desktop.Tests;

public sealed class IdleFrameCapTests
{
    private const float Frame = 1f / 120f;

    /// <summary>
    /// Feeds untouched frames for the given time and returns the rate of the last one, so changes
    /// on the way are not seen.
    /// </summary>
    private static int RunQuiet(IdleFrameCap cap, float seconds, bool battle = false, bool focused = true)
    {
        var rate = 0;
        for (var t = 0f; t < seconds; t += Frame)
            rate = cap.Next(Frame, touched: false, battleDrawn: battle, focused: focused);
        return rate;
    }

    [Fact]
    public void A_screen_left_alone_drops_to_the_idle_rate_and_the_first_touch_brings_the_full_rate_back()
    {
        var cap = new IdleFrameCap(120);

        Assert.Equal(120, RunQuiet(cap, IdleFrameCap.QuietSeconds - 0.1f));
        // The same cap goes on from 0.1 s before the limit to about 0.1 s past it.
        Assert.Equal(IdleFrameCap.IdleFrameRate, RunQuiet(cap, 0.2f));
        Assert.Equal(120, cap.Next(Frame, touched: true, battleDrawn: false, focused: true));
        // A second of quiet stays at the full rate, so the touch has restarted the count.
        Assert.Equal(120, RunQuiet(cap, 1f));
    }

    [Fact]
    public void A_battle_on_screen_keeps_the_full_rate_however_long_no_one_touches_it() =>
        Assert.Equal(120, RunQuiet(new IdleFrameCap(120), 30f, battle: true));

    [Fact]
    public void A_window_without_the_focus_runs_at_the_idle_rate_at_once_except_in_a_battle()
    {
        Assert.Equal(IdleFrameCap.IdleFrameRate, new IdleFrameCap(120).Next(Frame, touched: false, battleDrawn: false, focused: false));
        Assert.Equal(120, new IdleFrameCap(120).Next(Frame, touched: false, battleDrawn: true, focused: false));
    }
}
