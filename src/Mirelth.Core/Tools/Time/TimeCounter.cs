using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Mirelth.Tools.Time;

/// <summary>
/// A stopwatch that adds each frame's time in <see cref="Tick"/>: the unscaled frame time by default,
/// or the scaled game time. It runs from construction. Its owner ticks it (or binds it as a tickable);
/// it does not register itself anywhere, so nothing is left behind when it is dropped.
/// </summary>
public sealed class TimeCounter(IGameTime gameTime, bool isUnscaled = true) : ITimeCounter, ITickable
{
    public float Time { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True: counts real time; false: counts game time (follows the time scale).</summary>
    public bool IsUnscaled { get; } = isUnscaled;

    public void Init()
    {
        Time = 0f;
        IsPaused = false;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    public void Tick()
    {
        if (!IsPaused)
        {
            Time += IsUnscaled ? gameTime.UnscaledDeltaTime : gameTime.DeltaTime;
        }
    }
}
