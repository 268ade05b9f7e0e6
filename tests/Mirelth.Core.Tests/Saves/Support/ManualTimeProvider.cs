/*
 * Supplies a clock that stands still until Advance moves it, which makes the times seen by the
 * save code repeatable.
 */
namespace Mirelth.Core.Tests.Saves.Support;

public sealed class ManualTimeProvider(DateTimeOffset start) : TimeProvider
{
    public static readonly DateTimeOffset DefaultStart = new(2025, 3, 14, 9, 26, 53, TimeSpan.Zero);

    private DateTimeOffset _now = start;

    public ManualTimeProvider() : this(DefaultStart)
    {
    }

    /// <summary>
    /// Only this reading is under the test's control; timestamps and timers inherited from
    /// TimeProvider still follow the real clock.
    /// </summary>
    public override DateTimeOffset GetUtcNow() => _now;

    public void Advance(TimeSpan by) => _now += by;
}
