/*
 * Keeps a scaled and an unscaled clock that stand still until a test calls Step.
 */
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.Tests.TestSupport;

/// <summary>Game time stepped by hand: each <see cref="Step"/> is one frame.</summary>
public sealed class ManualGameTime : IGameTime
{
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime => 0.02f;

    public long FrameCount { get; private set; }

    public void Step(float seconds)
    {
        UnscaledDeltaTime = seconds;
        // TimeScale acts on the scaled pair alone: at 0.5, Step(0.1) adds 0.05 to Time and 0.1 to
        // UnscaledTime.
        DeltaTime = seconds * TimeScale;
        UnscaledTime += seconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
