using Mirelth.Engine.Timing;

namespace Tavrinel.Testing;

/// <summary>
/// A game clock the test steps by hand: each <see cref="Step"/> is one frame. Tests that only care about
/// "now" can set <see cref="Time"/> directly.
/// </summary>
public sealed class ManualGameTime : IGameTime
{
    public float DeltaTime { get; set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Time { get; set; }

    public double UnscaledTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime => 0.02f;

    public long FrameCount { get; private set; }

    /// <summary>Advances one frame of <paramref name="unscaledSeconds"/> real time, scaled by <see cref="TimeScale"/>.</summary>
    public void Step(float unscaledSeconds)
    {
        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = unscaledSeconds * TimeScale;
        UnscaledTime += unscaledSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
