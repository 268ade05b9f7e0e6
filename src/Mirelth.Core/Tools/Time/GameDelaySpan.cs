namespace Mirelth.Core.Tools.Time;

/// <summary>
/// Turns a delay written as a number of minutes, seconds or milliseconds into the span the game waits:
/// rounded to the nearest whole millisecond, halves away from zero (1.5 ms → 2 ms).
/// </summary>
public static class GameDelaySpan
{
    public static TimeSpan FromMinutes(double minutes) => FromMilliseconds(minutes * 60_000.0);

    public static TimeSpan FromSeconds(double seconds) => FromMilliseconds(seconds * 1000.0);

    /// <exception cref="ArgumentException">The value is NaN.</exception>
    /// <exception cref="OverflowException">The span does not fit a <see cref="TimeSpan"/>.</exception>
    public static TimeSpan FromMilliseconds(double milliseconds)
    {
        if (double.IsNaN(milliseconds))
        {
            throw new ArgumentException("A delay cannot be NaN.", nameof(milliseconds));
        }

        var whole = Math.Round(milliseconds, MidpointRounding.AwayFromZero);
        if (Math.Abs(whole) > TimeSpan.MaxValue.TotalMilliseconds)
        {
            throw new OverflowException($"A delay of {milliseconds} ms does not fit a time span.");
        }

        return TimeSpan.FromTicks(checked((long)whole * TimeSpan.TicksPerMillisecond));
    }
}
