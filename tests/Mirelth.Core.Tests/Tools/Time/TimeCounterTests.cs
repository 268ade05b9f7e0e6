/*
 * Checks TimeCounter on its own, with Tick called directly and no manager involved. Frame steps
 * the clock and then ticks the counter, and the tests read Time after each pause, resume or Init.
 */
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Core.Tools.Time;

namespace Mirelth.Core.Tests.Tools.Time;

public sealed class TimeCounterTests
{
    /// <summary>
    /// At half speed real and game time part: two steps of 1 s are 2 s of real time but 1 s of game
    /// time.
    /// </summary>
    private readonly ManualGameTime _time = new() { TimeScale = 0.5f };

    private void Frame(TimeCounter counter, float seconds)
    {
        _time.Step(seconds);
        counter.Tick();
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void A_counter_adds_real_or_game_time_from_its_construction(bool isUnscaled, float expected)
    {
        var counter = new TimeCounter(_time, isUnscaled);

        Frame(counter, 1f);
        Frame(counter, 1f);

        Assert.Equal(expected, counter.Time);
    }

    [Fact]
    public void A_paused_frame_adds_nothing_and_resume_goes_on_from_there()
    {
        var counter = new TimeCounter(_time);
        Frame(counter, 1f);

        counter.Pause();
        // The clock runs on during the pause, yet this second is dropped for good: three steps of
        // 1 s end at 2 after Resume.
        Frame(counter, 1f);
        Assert.Equal(1f, counter.Time);

        counter.Resume();
        Frame(counter, 1f);
        Assert.Equal(2f, counter.Time);
    }

    [Fact]
    public void Init_while_paused_clears_the_time_and_the_pause()
    {
        var counter = new TimeCounter(_time);
        Frame(counter, 3f);
        counter.Pause();

        // Drops the 3 s counted so far and lifts the pause, so the next step brings the time to
        // exactly 1.
        counter.Init();
        Frame(counter, 1f);

        Assert.False(counter.IsPaused);
        Assert.Equal(1f, counter.Time);
    }
}
