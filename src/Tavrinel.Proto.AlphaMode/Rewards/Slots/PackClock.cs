using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Rewards.Slots;

/// <summary>
/// The clock of the pack timers. With a time service's answer it is the server time. Without one (offline, the server
/// time is the device's clock) it never runs ahead of the last time the slots counted with plus the time played since,
/// so setting the device clock forward never opens a pack early; offline, the time the game was closed does not count
/// until a time service answers again (then the real time counts all of it).
/// </summary>
public sealed class PackClock(ServerTimeProvider serverTime, IGameTime gameTime) : ITickable
{
    private DateTime? _lastKnown;
    private double _playedSince;

    public DateTime UtcNow
    {
        get
        {
            var now = serverTime.ServerTimeUTC;
            if (serverTime.IsTrusted || _lastKnown is null)
                return now;
            var bound = _lastKnown.Value.AddSeconds(_playedSince);
            return now < bound ? now : bound;
        }
    }

    /// <summary>What the save keeps: the time the slots count with now.</summary>
    public DateTime LastKnownUtc => UtcNow;

    /// <summary>The saved last-known time (none on a first run): an untrusted clock starts from there.</summary>
    public void Restore(DateTime? lastKnown)
    {
        _lastKnown = lastKnown;
        _playedSince = 0;
    }

    public void Tick() => _playedSince += gameTime.UnscaledDeltaTime;
}
