/*
 * Checks a clock that turns real frame lengths into game time. Each test builds its own GameClock,
 * feeds BeginFrame a length in seconds and then reads the deltas and running totals. Settings are
 * plain properties, so a scale assigned between two frames shows in the next one, while the frame
 * count moves only at EndFrame.
 */
using Mirelth.Engine.Timing;
using Xunit;

namespace Mirelth.Engine.Tests.Timing;

public sealed class GameClockTests
{
    [Theory]
    [InlineData(0.016, 0.016)]
    [InlineData(0.1, 0.1)]
    [InlineData(0.5, 0.1)] // a stall counts as the longest frame
    [InlineData(-0.02, 0)] // a clock going backwards never rewinds game time
    [InlineData(double.NaN, 0)]
    [InlineData(double.PositiveInfinity, 0)]
    public void A_frames_real_delta_is_clamped_between_zero_and_the_longest_frame(double real, double expected)
    {
        var clock = new GameClock();
        clock.BeginFrame(real);
        // Six decimals absorb the widening of a float delta to double: 0.1f becomes about
        // 0.1000000015.
        Assert.Equal(expected, clock.UnscaledDeltaTime, 6);
        Assert.Equal(expected, clock.UnscaledTime, 6);
    }

    [Fact]
    public void Scaled_time_follows_the_time_scale_and_stops_at_zero_while_unscaled_time_runs_on()
    {
        var clock = new GameClock();
        clock.BeginFrame(0.05);
        clock.TimeScale = 2f;
        clock.BeginFrame(0.05);
        Assert.Equal(0.1f, clock.DeltaTime, 6);
        clock.TimeScale = 0f;
        clock.BeginFrame(0.05);

        Assert.Equal(0f, clock.DeltaTime);
        Assert.Equal(0.05f, clock.UnscaledDeltaTime, 6);
        // The scaled frames add 0.05 + 0.1 + 0, the unscaled ones three times 0.05. Nine decimals
        // need totals summed in double, as adding 0.05f three times gives about 0.150000002.
        Assert.Equal(0.15, clock.Time, 9);
        Assert.Equal(0.15, clock.UnscaledTime, 9);
    }

    [Fact]
    public void The_frame_count_counts_finished_frames()
    {
        var clock = new GameClock();
        clock.BeginFrame(0.02);
        Assert.Equal(0, clock.FrameCount);
        clock.EndFrame();
        Assert.Equal(1, clock.FrameCount);
    }

    [Fact]
    public void Defaults_are_a_fixed_step_of_two_hundredths_and_a_longest_frame_of_a_tenth()
    {
        var clock = new GameClock();
        Assert.Equal(0.02f, clock.FixedDeltaTime);
        Assert.Equal(0.1f, clock.MaxDeltaTime);
        Assert.Equal(1f, clock.TimeScale);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Settings_refuse_nonsense(float value)
    {
        var clock = new GameClock();
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.TimeScale = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = value);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.MaxDeltaTime = value);
        // Zero is tried apart from the shared values because TimeScale has to accept it as a
        // pause.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.FixedDeltaTime = 0f);
    }
}
