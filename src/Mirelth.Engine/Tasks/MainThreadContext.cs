using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Tasks;

/// <summary>
/// The main thread's synchronization context. Work posted from any thread (an <c>await</c> that started on the
/// main thread and finished elsewhere, an <c>async void</c> fault) waits in a queue until the frame loop pumps
/// it, and then runs on the main thread in the order it was posted. A pump runs only what was queued when it
/// started; work posted while it runs waits for the next pump (the next frame). Work that throws is logged and
/// the pump goes on.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Lock _gate = new();
    private readonly ILogger _logger;
    private readonly int _threadId;
    private Queue<WorkItem> _queued = new();
    private Queue<WorkItem> _draining = new();
    private bool _pumping;

    /// <summary>Creates the context on the calling thread, which becomes its main thread.</summary>
    public MainThreadContext(ILogger logger)
    {
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _threadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>True on the main thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == _threadId;

    /// <summary>How much work waits for the next pump.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
                return _queued.Count;
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (_gate)
            _queued.Enqueue(new WorkItem(d, state));
    }

    /// <summary>On the main thread runs at once; elsewhere waits until the main thread has run it at its next pump.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        Post(_ =>
        {
            try
            {
                d(state);
            }
            catch (Exception e)
            {
                failure = e;
            }
            finally
            {
                done.Set();
            }
        }, null);
        done.Wait();
        if (failure is not null)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(failure).Throw();
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs the work queued so far, on the main thread; returns how many items ran.</summary>
    public int Pump()
    {
        if (!IsMainThread)
            throw new InvalidOperationException("Only the main thread pumps its context.");
        if (_pumping)
            return 0;
        Queue<WorkItem> batch;
        lock (_gate)
        {
            if (_queued.Count == 0)
                return 0;
            batch = _queued;
            _queued = _draining;
            _draining = batch;
        }
        _pumping = true;
        var ran = 0;
        try
        {
            while (batch.TryDequeue(out var item))
            {
                ran++;
                try
                {
                    item.Callback(item.State);
                }
                catch (Exception e)
                {
                    _logger.LogError(e, "Work posted to the main thread failed");
                }
            }
        }
        finally
        {
            _pumping = false;
        }
        return ran;
    }

    /// <summary>An awaitable that continues on the main thread: at once when already there, else at the next pump.</summary>
    public MainThreadAwaitable SwitchTo() => new(this);

    private readonly record struct WorkItem(SendOrPostCallback Callback, object? State);
}
