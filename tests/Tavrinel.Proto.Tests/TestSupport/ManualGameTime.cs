/*
 * Advances scaled and unscaled game time together, one explicit step per frame.
 */
using Mirelth.Engine.Timing;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>A game clock the test steps frame by frame.</summary>
public sealed class ManualGameTime : IGameTime
{
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Time { get; private set; }

    public double UnscaledTime { get; private set; }

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime => 0.02f;

    public long FrameCount { get; private set; }

    public void Step(float unscaledSeconds)
    {
        UnscaledDeltaTime = unscaledSeconds;
        // Uses the scale in force at this step: 0.5 s at scale 0.5 adds 0.5 to UnscaledTime and
        // 0.25 to Time. Scale 0 freezes Time but still counts the frame.
        DeltaTime = unscaledSeconds * TimeScale;
        UnscaledTime += unscaledSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
