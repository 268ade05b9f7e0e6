/*
 * Advances time and the frame count only when Step is called, which makes timed behaviour
 * repeatable.
 */
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>A game clock the test steps by hand.</summary>
public sealed class ManualGameTime : IGameTime
{
    public float DeltaTime { get; set; }

    /// <summary>
    /// Scaled and unscaled time are the same here, because Step does not apply TimeScale.
    /// </summary>
    public float UnscaledDeltaTime => DeltaTime;

    public double Time { get; private set; }

    public double UnscaledTime => Time;

    public float TimeScale { get; set; } = 1f;

    public float FixedDeltaTime => 0.02f;

    public long FrameCount { get; private set; }

    public void Step(float deltaTime)
    {
        DeltaTime = deltaTime;
        Time += deltaTime;
        FrameCount++;
    }
}
