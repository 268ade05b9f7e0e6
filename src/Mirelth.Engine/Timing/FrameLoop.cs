using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Timing;

/// <summary>
/// Drives one frame at a time on the main thread. <see cref="RunFrame"/> does, in this order:
/// <list type="number">
/// <item>The clock advances by the real delta, clamped to <see cref="GameClock.MaxDeltaTime"/> and scaled by
/// <see cref="GameClock.TimeScale"/>.</item>
/// <item>Fixed steps: the frame's scaled delta goes into an accumulator; while it holds a whole
/// <see cref="GameClock.FixedDeltaTime"/>, one step runs (<see cref="IFramePhaseListener.OnFixedUpdate"/> of every
/// listener). At most <see cref="MaxFixedStepsPerFrame"/> steps run in one frame; a backlog beyond that is
/// dropped, keeping only the part of a step that was left over, so a slow frame cannot snowball.</item>
/// <item><see cref="IFramePhaseListener.OnUpdate"/> of every listener. The task scheduler runs first
/// (<see cref="FrameOrder.First"/>): work posted to the main thread, then the frame waits that are due.</item>
/// <item><see cref="IFramePhaseListener.OnLateUpdate"/> of every listener.</item>
/// <item><see cref="IFramePhaseListener.OnEndOfFrame"/> of every listener (the host renders here); the task
/// scheduler's end-of-frame waits run last (<see cref="FrameOrder.Last"/>).</item>
/// <item>The clock's frame count goes up by one.</item>
/// </list>
/// Within a phase listeners run by their order key, then in registration order. A listener that throws is
/// logged and the frame goes on. A listener registered during a phase takes part from the next phase.
/// While a frame runs, <see cref="SynchronizationContext"/> is the thread's current context.
/// <para>
/// Headless runs call <see cref="RunHeadlessFrames"/>, which steps <see cref="HeadlessDeltaTime"/> per frame
/// (by default one fixed step), so a battle runs as fast as the machine allows and the same way every time.
/// </para>
/// Steady-state frames do not allocate.
/// </summary>
public sealed class FrameLoop : IFrameLoop
{
    private readonly GameClock _clock;
    private readonly ILogger _logger;
    private readonly int _threadId;
    private Entry[] _listeners = [];
    private double _accumulator;
    private int _maxFixedSteps = 10;
    private double _headlessDelta = GameClock.DefaultFixedDeltaTime;
    private int _targetFrameRate = 60;
    private bool _paused;
    private bool _focused = true;
    private bool _quitting;

    /// <summary>Creates a loop on the calling thread, which becomes the main thread.</summary>
    public FrameLoop(GameClock clock, ILogger logger)
    {
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _threadId = Environment.CurrentManagedThreadId;
    }

    public IGameTime Time => _clock;

    /// <summary>The loop's clock, with its settings (time scale, fixed step, longest frame).</summary>
    public GameClock Clock => _clock;

    public bool IsInFrame { get; private set; }

    public SynchronizationContext? SynchronizationContext { get; set; }

    public bool RunInBackground { get; set; }

    /// <summary>Fixed steps that run in the last frame.</summary>
    public int FixedStepsLastFrame { get; private set; }

    /// <summary>The most fixed steps one frame runs (default 10).</summary>
    public int MaxFixedStepsPerFrame
    {
        get => _maxFixedSteps;
        set => _maxFixedSteps = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "At least one fixed step per frame.");
    }

    /// <summary>Real seconds per headless frame (default 0.02, one fixed step at the default fixed step).</summary>
    public double HeadlessDeltaTime
    {
        get => _headlessDelta;
        set => _headlessDelta = double.IsFinite(value) && value > 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A headless frame must last more than 0 seconds.");
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            var rate = value > 0 ? value : -1;
            if (rate == _targetFrameRate)
                return;
            _targetFrameRate = rate;
            Raise(TargetFrameRateChanged, rate, nameof(TargetFrameRateChanged));
        }
    }

    public bool IsPaused => _paused;

    public bool HasFocus => _focused;

    public bool IsQuitting => _quitting;

    public event Action<int>? TargetFrameRateChanged;

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    public event Action? Quitting;

    public void Register(IFramePhaseListener listener, int order = FrameOrder.Default)
    {
        ArgumentNullException.ThrowIfNull(listener);
        foreach (var entry in _listeners)
        {
            if (ReferenceEquals(entry.Listener, listener))
                throw new InvalidOperationException($"{listener.GetType().Name} is already registered with the frame loop.");
        }
        var added = new Entry(listener, order);
        var next = new Entry[_listeners.Length + 1];
        var at = 0;
        while (at < _listeners.Length && _listeners[at].Order <= order)
        {
            next[at] = _listeners[at];
            at++;
        }
        next[at] = added;
        Array.Copy(_listeners, at, next, at + 1, _listeners.Length - at);
        _listeners = next;
    }

    public bool Unregister(IFramePhaseListener listener)
    {
        var index = Array.FindIndex(_listeners, e => ReferenceEquals(e.Listener, listener));
        if (index < 0)
            return false;
        var next = new Entry[_listeners.Length - 1];
        Array.Copy(_listeners, 0, next, 0, index);
        Array.Copy(_listeners, index + 1, next, index, next.Length - index);
        _listeners = next;
        return true;
    }

    /// <summary>
    /// Runs one frame that lasted <paramref name="realDeltaSeconds"/> real seconds. Returns false, doing nothing,
    /// while the application is paused and <see cref="RunInBackground"/> is off.
    /// </summary>
    public bool RunFrame(double realDeltaSeconds)
    {
        if (Environment.CurrentManagedThreadId != _threadId)
            throw new InvalidOperationException("The frame loop runs on the thread that created it.");
        if (IsInFrame)
            throw new InvalidOperationException("A frame is already running; RunFrame cannot be called from inside a frame.");
        if (_paused && !RunInBackground)
            return false;

        var previousContext = SynchronizationContext.Current;
        if (SynchronizationContext is { } context)
            SynchronizationContext.SetSynchronizationContext(context);
        IsInFrame = true;
        try
        {
            _clock.BeginFrame(realDeltaSeconds);
            RunFixedSteps();
            RunPhase(Phase.Update);
            RunPhase(Phase.LateUpdate);
            RunPhase(Phase.EndOfFrame);
            _clock.EndFrame();
        }
        finally
        {
            IsInFrame = false;
            if (SynchronizationContext is not null)
                SynchronizationContext.SetSynchronizationContext(previousContext);
        }
        return true;
    }

    /// <summary>Runs <paramref name="frames"/> headless frames, stopping early once quitting; returns how many ran.</summary>
    public int RunHeadlessFrames(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var ran = 0;
        while (ran < frames && !_quitting && RunFrame(_headlessDelta))
            ran++;
        return ran;
    }

    /// <summary>The host reports that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused)
            return;
        _paused = paused;
        Raise(PauseChanged, paused, nameof(PauseChanged));
    }

    /// <summary>The host reports that the application gained or lost the focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (_focused == hasFocus)
            return;
        _focused = hasFocus;
        Raise(FocusChanged, hasFocus, nameof(FocusChanged));
    }

    /// <summary>The application quits: raises <see cref="Quitting"/> once; the host stops running frames.</summary>
    public void Quit()
    {
        if (_quitting)
            return;
        _quitting = true;
        if (Quitting is null)
            return;
        foreach (var handler in Quitting.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e)
            {
                _logger.LogError(e, "A {Event} handler failed", nameof(Quitting));
            }
        }
    }

    private void RunFixedSteps()
    {
        var step = (double)_clock.FixedDeltaTime;
        _accumulator += _clock.ScaledFrameDelta;
        var steps = 0;
        while (_accumulator >= step)
        {
            if (steps == _maxFixedSteps)
            {
                _accumulator %= step;
                break;
            }
            _accumulator -= step;
            steps++;
            _clock.BeginFixedStep();
            try
            {
                RunPhase(Phase.FixedUpdate);
            }
            finally
            {
                _clock.EndFixedStep();
            }
        }
        FixedStepsLastFrame = steps;
    }

    private void RunPhase(Phase phase)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            var listener = listeners[i].Listener;
            try
            {
                switch (phase)
                {
                    case Phase.FixedUpdate:
                        listener.OnFixedUpdate();
                        break;
                    case Phase.Update:
                        listener.OnUpdate();
                        break;
                    case Phase.LateUpdate:
                        listener.OnLateUpdate();
                        break;
                    default:
                        listener.OnEndOfFrame();
                        break;
                }
            }
            catch (Exception e)
            {
                _logger.LogError(e, "{Listener} failed in {Phase}", listener.GetType().Name, phase.ToString());
            }
        }
    }

    private void Raise<T>(Action<T>? handlers, T value, string name)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<T>)handler)(value);
            }
            catch (Exception e)
            {
                _logger.LogError(e, "A {Event} handler failed", name);
            }
        }
    }

    private enum Phase
    {
        FixedUpdate,
        Update,
        LateUpdate,
        EndOfFrame,
    }

    private readonly record struct Entry(IFramePhaseListener Listener, int Order);
}
