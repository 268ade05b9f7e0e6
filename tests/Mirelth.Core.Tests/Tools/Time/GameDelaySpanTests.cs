/*
 * Checks that GameDelaySpan turns fractional amounts of time into TimeSpans of whole milliseconds
 * and throws for amounts that cannot be a delay.
 */
using Mirelth.Core.Tools.Time;

namespace Mirelth.Core.Tests.Tools.Time;

public class GameDelaySpanTests
{
    [Theory]
    [InlineData(1.5, 2)]
    [InlineData(2.5, 3)]
    [InlineData(-1.5, -2)]
    [InlineData(1.4, 1)]
    [InlineData(0.0, 0)]
    public void Milliseconds_round_to_whole_ones_with_halves_away_from_zero(double milliseconds, long expected)
    {
        Assert.Equal(TimeSpan.FromMilliseconds(expected), GameDelaySpan.FromMilliseconds(milliseconds));
    }

    [Fact]
    public void Seconds_and_minutes_become_whole_milliseconds()
    {
        Assert.Equal(TimeSpan.FromMilliseconds(1500), GameDelaySpan.FromSeconds(1.5f));
        // 0.0025 s is 2.5 ms, which goes up to 3; rounding half to even would give 2.
        Assert.Equal(TimeSpan.FromMilliseconds(3), GameDelaySpan.FromSeconds(0.0025));
        Assert.Equal(TimeSpan.FromSeconds(90), GameDelaySpan.FromMinutes(1.5f));
    }

    [Fact]
    public void Impossible_delays_are_errors()
    {
        // NaN is an argument error, while infinity and numbers beyond the range of TimeSpan are
        // overflows.
        Assert.Throws<ArgumentException>(() => GameDelaySpan.FromSeconds(double.NaN));
        Assert.Throws<OverflowException>(() => GameDelaySpan.FromMinutes(double.PositiveInfinity));
        Assert.Throws<OverflowException>(() => GameDelaySpan.FromSeconds(1e300));
    }
}
