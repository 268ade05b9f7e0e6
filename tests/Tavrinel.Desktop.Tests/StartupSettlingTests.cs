/*
 * Tests StartupSettling on a clock moved by hand, so its half second of quiet passes without real
 * waiting. The delegate says whether start-up is over, and the quiet time runs from the first call
 * that sees it so. A test therefore has to call IsDue or AfterFrame once before it advances the
 * clock.
 */
namespace Tavrinel.Desktop.Tests;

/// <summary>The settling collection waits until start-up has been over for a while, then runs once.</summary>
public sealed class StartupSettlingTests
{
    [Theory]
    [InlineData(false, 10.0, false)] // start-up still running, however long
    [InlineData(true, 0.0, false)] // just over: the first screen is still coming up
    [InlineData(true, 0.49, false)]
    [InlineData(true, 0.5, true)]
    [InlineData(true, 3.0, true)]
    public void It_is_due_once_start_up_has_been_over_for_its_quiet_time(bool over, double secondsSinceOver, bool due)
    {
        var time = new SteppedTime();
        var settling = new StartupSettling(() => over, time);

        // The result is ignored: this call only starts the count.
        settling.IsDue();
        time.Advance(secondsSinceOver);

        Assert.Equal(due, settling.IsDue());
    }

    [Fact]
    public void The_quiet_time_counts_from_when_start_up_was_first_seen_over_and_it_settles_once()
    {
        var time = new SteppedTime();
        var over = false;
        var settling = new StartupSettling(() => over, time);

        // These 5 seconds pass before start-up is over and count for nothing; afterwards 0.3 is
        // too short, and 0.6 settles it.
        time.Advance(5);
        settling.AfterFrame();
        over = true;
        settling.AfterFrame();
        time.Advance(0.3);
        settling.AfterFrame();
        Assert.False(settling.HasSettled);

        time.Advance(0.3);
        settling.AfterFrame();
        Assert.True(settling.HasSettled);
        Assert.False(settling.IsDue());
    }

    private sealed class SteppedTime : TimeProvider
    {
        private long _ticks;

        /// <summary>
        /// One timestamp unit is one TimeSpan tick, so Advance can add its ticks unconverted.
        /// </summary>
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(double seconds) => _ticks += TimeSpan.FromSeconds(seconds).Ticks;
    }
}
