using Microsoft.Extensions.Logging;
using Mirelth.Engine.Timing;

namespace Mirelth.Engine.Tasks;

/// <summary>
/// The main thread's task scheduler. Created with the frame loop, it becomes the loop's synchronization
/// context and hooks two phases of every frame:
/// <list type="number">
/// <item>first in the update phase: it pumps work posted to the main thread, then finishes the frame, time and
/// condition waits that are due;</item>
/// <item>last in the end-of-frame phase: it finishes the end-of-frame waits.</item>
/// </list>
/// Waits started while one of these runs (by the code a wait resumed) are looked at from the next frame on.
/// Time waits compare the clock with their due time within a microsecond, so a wait of 0.1 s at 0.02 s per frame
/// ends after exactly 5 frames. Cancellation is checked when the scheduler looks at a wait, so it costs nothing
/// while waiting; a wait whose token was cancelled ends at the next frame step. Waits and their bookkeeping are
/// pooled: a loop that awaits <see cref="NextFrame"/> every frame does not allocate.
/// </summary>
public sealed class FrameTasks : IFrameTasks
{
    private const double TimeTolerance = 1e-6;

    private readonly IFrameLoop _loop;
    private readonly IGameTime _time;
    private readonly ILogger _logger;
    private readonly MainThreadContext _context;
    private readonly List<FrameWait> _updateWaits = [];
    private readonly List<FrameWait> _newUpdateWaits = [];
    private readonly List<FrameWait> _endWaits = [];
    private readonly List<FrameWait> _newEndWaits = [];
    private readonly Stack<FrameWait> _pool = new();

    /// <summary>Creates the scheduler on the main thread (the loop's thread) and hooks it into <paramref name="loop"/>.</summary>
    public FrameTasks(IFrameLoop loop, ILogger logger)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = loop.Time;
        _context = new MainThreadContext(logger);
        loop.SynchronizationContext = _context;
        loop.Register(new UpdatePhase(this), FrameOrder.First);
        loop.Register(new EndOfFramePhase(this), FrameOrder.Last);
    }

    public MainThreadContext Context => _context;

    /// <summary>Waits that have not finished yet.</summary>
    public int PendingWaits => _updateWaits.Count + _newUpdateWaits.Count + _endWaits.Count + _newEndWaits.Count;

    /// <summary>The frame count of the next frame to run its update phase.</summary>
    private long UpcomingFrame => _loop.IsInFrame ? _time.FrameCount + 1 : _time.FrameCount;

    public ValueTask NextFrame(CancellationToken cancellation = default) => DelayFrames(1, cancellation);

    public ValueTask DelayFrames(int frames, CancellationToken cancellation = default)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        RequireMainThread();
        if (cancellation.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellation);
        if (frames == 0)
            return ValueTask.CompletedTask;
        var wait = Rent(WaitKind.Frame, cancellation);
        wait.TargetFrame = UpcomingFrame + frames - 1;
        _newUpdateWaits.Add(wait);
        return wait.AsValueTask();
    }

    public ValueTask EndOfFrame(CancellationToken cancellation = default)
    {
        RequireMainThread();
        if (cancellation.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellation);
        var wait = Rent(WaitKind.EndOfFrame, cancellation);
        _newEndWaits.Add(wait);
        return wait.AsValueTask();
    }

    public ValueTask Delay(double seconds, CancellationToken cancellation = default) =>
        DelayOn(WaitKind.ScaledTime, seconds, cancellation);

    public ValueTask Delay(TimeSpan duration, CancellationToken cancellation = default) =>
        DelayOn(WaitKind.ScaledTime, duration.TotalSeconds, cancellation);

    public ValueTask DelayUnscaled(double seconds, CancellationToken cancellation = default) =>
        DelayOn(WaitKind.UnscaledTime, seconds, cancellation);

    public ValueTask WaitUntil(Func<bool> condition, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(condition);
        RequireMainThread();
        if (cancellation.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellation);
        try
        {
            if (condition())
                return ValueTask.CompletedTask;
        }
        catch (Exception e)
        {
            return ValueTask.FromException(e);
        }
        var wait = Rent(WaitKind.Condition, cancellation);
        wait.Condition = condition;
        _newUpdateWaits.Add(wait);
        return wait.AsValueTask();
    }

    public MainThreadAwaitable SwitchToMainThread() => _context.SwitchTo();

    internal void Return(FrameWait wait)
    {
        // A result read off the main thread simply leaves the object to the garbage collector.
        if (!_context.IsMainThread)
            return;
        wait.Reset();
        _pool.Push(wait);
    }

    private ValueTask DelayOn(WaitKind kind, double seconds, CancellationToken cancellation)
    {
        if (double.IsNaN(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay needs a number of seconds.");
        RequireMainThread();
        if (cancellation.IsCancellationRequested)
            return ValueTask.FromCanceled(cancellation);
        if (seconds <= 0)
            return ValueTask.CompletedTask;
        var wait = Rent(kind, cancellation);
        wait.StartFrame = UpcomingFrame - 1;
        wait.TargetTime = (kind == WaitKind.ScaledTime ? _time.Time : _time.UnscaledTime) + seconds;
        _newUpdateWaits.Add(wait);
        return wait.AsValueTask();
    }

    private FrameWait Rent(WaitKind kind, CancellationToken cancellation)
    {
        var wait = _pool.Count > 0 ? _pool.Pop() : new FrameWait(this);
        wait.Kind = kind;
        wait.Cancellation = cancellation;
        return wait;
    }

    private void RequireMainThread()
    {
        if (!_context.IsMainThread)
            throw new InvalidOperationException(
                "Frame waits start on the main thread; await SwitchToMainThread() first.");
    }

    private void RunUpdatePhase()
    {
        _context.Pump();
        Process(_updateWaits, _newUpdateWaits);
    }

    private void RunEndOfFramePhase() => Process(_endWaits, _newEndWaits);

    /// <summary>Finishes the due waits of <paramref name="active"/>, keeping the rest in order.</summary>
    private void Process(List<FrameWait> active, List<FrameWait> added)
    {
        if (added.Count > 0)
        {
            active.AddRange(added);
            added.Clear();
        }
        if (active.Count == 0)
            return;

        var kept = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var wait = active[i];
            try
            {
                if (wait.Cancellation.IsCancellationRequested)
                    wait.Cancel();
                else if (!TryFinish(wait))
                    active[kept++] = wait;
            }
            catch (Exception e)
            {
                // The code resumed by the wait threw outside any task (a hand-written awaiter); report it, go on.
                _logger.LogError(e, "Code resumed by a frame wait failed");
            }
        }
        active.RemoveRange(kept, count - kept);
    }

    /// <summary>Finishes the wait if it is due; false if it must wait on.</summary>
    private bool TryFinish(FrameWait wait)
    {
        switch (wait.Kind)
        {
            case WaitKind.Frame:
                if (_time.FrameCount < wait.TargetFrame)
                    return false;
                break;
            case WaitKind.ScaledTime:
                if (_time.FrameCount <= wait.StartFrame || _time.Time + TimeTolerance < wait.TargetTime)
                    return false;
                break;
            case WaitKind.UnscaledTime:
                if (_time.FrameCount <= wait.StartFrame || _time.UnscaledTime + TimeTolerance < wait.TargetTime)
                    return false;
                break;
            case WaitKind.Condition:
                bool met;
                try
                {
                    met = wait.Condition!();
                }
                catch (Exception e)
                {
                    wait.Fail(e);
                    return true;
                }
                if (!met)
                    return false;
                break;
        }
        wait.Succeed();
        return true;
    }

    private sealed class UpdatePhase(FrameTasks tasks) : IFramePhaseListener
    {
        public void OnUpdate() => tasks.RunUpdatePhase();
    }

    private sealed class EndOfFramePhase(FrameTasks tasks) : IFramePhaseListener
    {
        public void OnEndOfFrame() => tasks.RunEndOfFramePhase();
    }
}
