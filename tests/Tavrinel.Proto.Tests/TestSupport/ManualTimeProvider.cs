/*
 * Replaces the system clock for code that takes a TimeProvider. CreateTimer arms a ManualTimer in
 * a shared list, and Advance moves the time and fires those that are due. One lock guards both the
 * time and the list, but callbacks run outside it, on the thread that called Advance.
 */
namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>
/// A clock that moves only when the test says so, with a chosen local time zone. Timers (and so
/// Task.Delay and time-out token sources on this provider) fire inside <see cref="Advance"/>.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    private readonly Lock _lock = new();
    private readonly List<ManualTimer> _timers = [];
    private DateTimeOffset _now;

    public ManualTimeProvider(DateTimeOffset? start = null, TimeZoneInfo? localZone = null)
    {
        _now = start ?? new DateTimeOffset(2024, 6, 1, 12, 0, 0, TimeSpan.Zero);
        Zone = localZone ?? TimeZoneInfo.Utc;
    }

    public TimeZoneInfo Zone { get; set; }

    public override TimeZoneInfo LocalTimeZone => Zone;

    public override DateTimeOffset GetUtcNow()
    {
        lock (_lock)
            return _now;
    }

    public void Advance(TimeSpan by)
    {
        List<ManualTimer> due;
        lock (_lock)
        {
            _now += by;
            // Copied because firing changes the list. A timer fires at most once per Advance: with
            // a 1 s period, a step of 3 s gives one callback, not three.
            due = [.. _timers.Where(t => t.DueAt <= _now)];
        }
        foreach (var timer in due)
            timer.Fire(this);
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new ManualTimer(this, callback, state);
        // A due time of zero does not fire here; it waits for the next Advance.
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// Has no daylight-saving rules, so the offset holds all year. The offset must be whole minutes
    /// within 14 hours of UTC.
    /// </summary>
    public static TimeZoneInfo FixedZone(TimeSpan offset) =>
        TimeZoneInfo.CreateCustomTimeZone($"Test{offset}", offset, $"Test {offset}", $"Test {offset}");

    private sealed class ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private TimeSpan _period = Timeout.InfiniteTimeSpan;

        public DateTimeOffset DueAt { get; private set; } = DateTimeOffset.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner._lock)
            {
                // Removing first keeps the timer in the list at most once when it is re-armed. An
                // infinite due time then leaves it disarmed.
                owner._timers.Remove(this);
                _period = period;
                if (dueTime == Timeout.InfiniteTimeSpan)
                    return true;
                DueAt = owner._now + dueTime;
                owner._timers.Add(this);
            }
            return true;
        }

        public void Fire(ManualTimeProvider provider)
        {
            lock (provider._lock)
            {
                // An earlier callback in the same Advance may have disposed or disarmed this timer
                // after the copy was made; its callback must then not run.
                if (!provider._timers.Remove(this))
                    return;
                if (_period != Timeout.InfiniteTimeSpan && _period > TimeSpan.Zero)
                {
                    // Counts from the previous due time, not from now, so the rhythm does not
                    // drift.
                    DueAt += _period;
                    provider._timers.Add(this);
                }
            }
            callback(state);
        }

        public void Dispose()
        {
            lock (owner._lock)
                owner._timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
