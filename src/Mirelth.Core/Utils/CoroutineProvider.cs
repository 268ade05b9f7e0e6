using System.Collections;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Timing;

namespace Mirelth.Core.Utils;

/// <summary>
/// The routine host: steps every running routine once per frame, in the frame loop's update phase (after the
/// scene objects and the kernel's ticks), in the order they were started. A routine started during a frame has
/// its first step at once and its second in the next frame, never twice in one frame. A routine that throws is
/// logged and ends; the others go on. Stopping a routine disposes it, so its <c>finally</c> blocks run.
/// Lives as long as its container; disposing it stops every routine. Main thread only.
/// </summary>
public sealed class CoroutineProvider : ICoroutineProvider, IDisposable
{
    private readonly IFrameLoop _loop;
    private readonly ILogger _logger;
    private readonly UpdatePhase _phase;
    private readonly List<Routine> _routines = [];
    private bool _stepping;
    private bool _disposed;

    public CoroutineProvider(IFrameLoop loop, ILogger<CoroutineProvider> logger)
    {
        _loop = loop ?? throw new ArgumentNullException(nameof(loop));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _phase = new UpdatePhase(this);
        _loop.Register(_phase, FrameOrder.Default);
    }

    /// <summary>Routines that have not ended yet.</summary>
    public int RunningCount => _routines.Count(r => r.Handle.IsRunning);

    public CoroutineHandle StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        ObjectDisposedException.ThrowIf(_disposed, this);
        var time = _loop.Time;
        // The frame this start belongs to: the running one, or the last one when called between frames.
        var frame = _loop.IsInFrame ? time.FrameCount : time.FrameCount - 1;
        var started = new Routine(routine, frame);
        _routines.Add(started);
        Step(started);
        if (!started.Handle.IsRunning && !_stepping)
            _routines.Remove(started);
        return started.Handle;
    }

    public void StopCoroutine(CoroutineHandle? handle)
    {
        if (handle is null || !handle.IsRunning)
            return;
        var routine = _routines.Find(r => ReferenceEquals(r.Handle, handle));
        if (routine is null)
            return;
        if (routine.InStep)
        {
            // Stopped from inside its own step: the step ends it once the enumerator has returned.
            handle.IsRunning = false;
            return;
        }
        End(routine);
        if (!_stepping)
            _routines.Remove(routine);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _loop.Unregister(_phase);
        foreach (var routine in _routines.ToArray())
            End(routine);
        _routines.Clear();
    }

    private void StepAll()
    {
        var frame = _loop.Time.FrameCount;
        _stepping = true;
        try
        {
            // Routines started by a step are appended; they belong to this frame and wait for the next.
            var count = _routines.Count;
            for (var i = 0; i < count; i++)
            {
                var routine = _routines[i];
                if (routine.Handle.IsRunning && routine.StartFrame < frame)
                    Step(routine);
            }
        }
        finally
        {
            _stepping = false;
        }
        _routines.RemoveAll(r => !r.Handle.IsRunning);
    }

    /// <summary>Advances the routine to its next yield (a plain value: wait a frame) or to its end.</summary>
    private void Step(Routine routine)
    {
        var stack = routine.Stack;
        routine.InStep = true;
        try
        {
            while (routine.Handle.IsRunning)
            {
                var current = stack.Peek();
                if (!current.MoveNext())
                {
                    stack.Pop();
                    (current as IDisposable)?.Dispose();
                    if (stack.Count == 0)
                    {
                        routine.Handle.IsRunning = false;
                        return;
                    }
                    continue; // the routine that waited on it goes on in the same step
                }
                if (current.Current is IEnumerator wait)
                {
                    stack.Push(wait);
                    continue;
                }
                return;
            }
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "A routine failed and was stopped");
            routine.Handle.IsRunning = false;
        }
        finally
        {
            routine.InStep = false;
            if (!routine.Handle.IsRunning)
                End(routine);
        }
    }

    private void End(Routine routine)
    {
        routine.Handle.IsRunning = false;
        while (routine.Stack.Count > 0)
        {
            var enumerator = routine.Stack.Pop();
            try
            {
                (enumerator as IDisposable)?.Dispose();
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "Stopping a routine failed");
            }
        }
    }

    private sealed class Routine
    {
        public Routine(IEnumerator root, long startFrame)
        {
            Stack.Push(root);
            StartFrame = startFrame;
        }

        public Stack<IEnumerator> Stack { get; } = new();

        public CoroutineHandle Handle { get; } = new();

        public long StartFrame { get; }

        public bool InStep { get; set; }
    }

    private sealed class UpdatePhase(CoroutineProvider provider) : IFramePhaseListener
    {
        public void OnUpdate() => provider.StepAll();
    }
}
