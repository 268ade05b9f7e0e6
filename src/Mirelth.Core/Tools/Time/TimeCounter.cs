using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Mirelth.Core.Tools.Time;

/// <summary>
/// A stopwatch that adds each frame's time in <see cref="Tick"/>: the unscaled frame time by default, or the
/// scaled game time. It counts from construction. Made with a tick manager (the form the container uses), it
/// joins that manager at once and leaves it when disposed; made without one, its owner ticks it. After
/// <see cref="Dispose"/> it no longer counts.
/// </summary>
public sealed class TimeCounter : ITimeCounter, ITickable, IDisposable
{
    private readonly IGameTime _gameTime;
    private ITickableManager? _tickManager;
    private bool _disposed;

    /// <summary>A counter its owner ticks.</summary>
    public TimeCounter(IGameTime gameTime, bool isUnscaled = true)
    {
        _gameTime = gameTime ?? throw new ArgumentNullException(nameof(gameTime));
        IsUnscaled = isUnscaled;
    }

    /// <summary>A counter ticked by <paramref name="tickManager"/> until it is disposed.</summary>
    [Inject]
    public TimeCounter(ITickableManager tickManager, IGameTime gameTime, bool isUnscaled = true)
        : this(gameTime, isUnscaled)
    {
        _tickManager = tickManager ?? throw new ArgumentNullException(nameof(tickManager));
        tickManager.Add(this);
    }

    public float Time { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>True: counts real time; false: counts game time (follows the time scale).</summary>
    public bool IsUnscaled { get; }

    public void Init()
    {
        Time = 0f;
        IsPaused = false;
    }

    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    public void Tick()
    {
        if (!IsPaused && !_disposed)
        {
            Time += IsUnscaled ? _gameTime.UnscaledDeltaTime : _gameTime.DeltaTime;
        }
    }

    /// <summary>Leaves the tick manager (when it has one) and stops counting; the time reached stays readable.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _tickManager?.Remove(this);
        _tickManager = null;
    }
}
