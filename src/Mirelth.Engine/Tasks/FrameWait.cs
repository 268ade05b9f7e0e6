using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Mirelth.Engine.Tasks;

/// <summary>What a <see cref="FrameWait"/> waits for.</summary>
internal enum WaitKind
{
    Frame,
    ScaledTime,
    UnscaledTime,
    Condition,
    EndOfFrame,
}

/// <summary>
/// One pending wait of <see cref="FrameTasks"/>, behind a <see cref="ValueTask"/>. Waits are pooled: after the
/// awaiting code has taken the result, the object goes back to the pool with a new version, so a stale
/// <see cref="ValueTask"/> cannot read a later wait's result. Completion always happens on the main thread, and
/// the continuation runs right there, inside the frame loop's phase.
/// </summary>
internal sealed class FrameWait : IValueTaskSource
{
    private const int Pending = 0;
    private const int Succeeded = 1;
    private const int Canceled = 2;
    private const int Faulted = 3;

    private static readonly Action<object?> CompletedSentinel = _ => { };

    private readonly FrameTasks _owner;
    private Action<object?>? _continuation;
    private object? _continuationState;
    private ExecutionContext? _executionContext;
    private ExceptionDispatchInfo? _failure;
    private int _status;

    public FrameWait(FrameTasks owner) => _owner = owner;

    public short Version { get; private set; }

    public WaitKind Kind { get; set; }

    /// <summary>Frame waits: the frame count at which the wait is due.</summary>
    public long TargetFrame { get; set; }

    /// <summary>Time waits: the frame count at the start; a time wait never ends in the frame it started.</summary>
    public long StartFrame { get; set; }

    /// <summary>Time waits: the clock reading (scaled or unscaled) at which the wait is due.</summary>
    public double TargetTime { get; set; }

    public Func<bool>? Condition { get; set; }

    public CancellationToken Cancellation { get; set; }

    public ValueTask AsValueTask() => new(this, Version);

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        return Volatile.Read(ref _status) switch
        {
            Pending => ValueTaskSourceStatus.Pending,
            Succeeded => ValueTaskSourceStatus.Succeeded,
            Canceled => ValueTaskSourceStatus.Canceled,
            _ => ValueTaskSourceStatus.Faulted,
        };
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        Check(token);
        if ((flags & ValueTaskSourceOnCompletedFlags.FlowExecutionContext) != 0)
            _executionContext = ExecutionContext.Capture();
        _continuationState = state;
        var previous = Interlocked.CompareExchange(ref _continuation, continuation, null);
        if (previous is null)
            return;
        if (!ReferenceEquals(previous, CompletedSentinel))
            throw new InvalidOperationException("A frame wait can be awaited only once.");
        // Completed between the status check and this call: continue at once.
        Invoke(continuation, state);
    }

    public void GetResult(short token)
    {
        Check(token);
        var status = Volatile.Read(ref _status);
        if (status == Pending)
            throw new InvalidOperationException("The frame wait has not finished; await it instead of reading its result.");
        var failure = _failure;
        var cancellation = Cancellation;
        _owner.Return(this);
        switch (status)
        {
            case Canceled:
                throw new OperationCanceledException(cancellation);
            case Faulted:
                failure!.Throw();
                break;
        }
    }

    /// <summary>Finishes the wait and runs its continuation on this (the main) thread.</summary>
    public void Succeed() => Complete(Succeeded, null);

    public void Cancel() => Complete(Canceled, null);

    public void Fail(Exception exception) => Complete(Faulted, ExceptionDispatchInfo.Capture(exception));

    /// <summary>Prepares a pooled wait for reuse; old <see cref="ValueTask"/>s of it become invalid.</summary>
    public void Reset()
    {
        Version++;
        _status = Pending;
        _failure = null;
        _continuation = null;
        _continuationState = null;
        _executionContext = null;
        Condition = null;
        Cancellation = default;
    }

    private void Complete(int status, ExceptionDispatchInfo? failure)
    {
        _failure = failure;
        Volatile.Write(ref _status, status);
        var continuation = Interlocked.Exchange(ref _continuation, CompletedSentinel);
        if (continuation is not null)
            Invoke(continuation, _continuationState);
    }

    private void Invoke(Action<object?> continuation, object? state)
    {
        var context = _executionContext;
        if (context is null)
            continuation(state);
        else
            RunInContext(context, continuation, state);
    }

    // Kept apart: a lambda capturing the parameters would allocate its closure on every Invoke.
    private static void RunInContext(ExecutionContext context, Action<object?> continuation, object? state) =>
        ExecutionContext.Run(context, s => continuation(s), state);

    private void Check(short token)
    {
        if (token != Version)
            throw new InvalidOperationException("This frame wait was already awaited; a ValueTask can be awaited only once.");
    }
}
