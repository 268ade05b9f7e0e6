using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mirelth.Core.Commands;

/// <summary>
/// A chain of steps built by a subclass. Every chaining operation adds a step that runs after the
/// current tail and becomes the new tail. Joined steps form a parallel group that is chained as one
/// step when the next chaining operation (or <see cref="EndSequence"/>) closes it.
/// <para>
/// A fault travels down the chain: the later steps fault with the same exception without running,
/// except action steps appended while <see cref="IsCancelled"/> was set. After <see cref="Cancel"/>
/// the later asynchronous, value and group steps complete without running their work.
/// </para>
/// <para>
/// A step starts on the thread its predecessor completed on, and when the tail is complete a new step
/// starts inside the call that appends it. Build and run chains on the main thread.
/// </para>
/// </summary>
public class BaseSequence
{
    private readonly IDelayProvider _delayProvider;
    private readonly ILogger _logger;
    private readonly List<Func<Task>> _funcsForJoin = [];
    private Task _currentTask = Task.CompletedTask;

    /// <param name="delayProvider">Runs the waits of <see cref="AppendDelay"/> and <see cref="JoinDelay"/>.</param>
    /// <param name="logger">Receives the faults of skipped work, which nobody awaits.</param>
    protected BaseSequence(IDelayProvider delayProvider, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(delayProvider);
        _delayProvider = delayProvider;
        _logger = logger ?? NullLogger.Instance;
    }

    public bool IsCancelled { get; private set; }

    /// <summary>Chains an asynchronous step: after the tail, runs the function and waits for its task.</summary>
    protected void Append(Func<Task> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        CloseGroup();
        _currentTask = ChainAsync(_currentTask, step);
    }

    /// <summary>Chains an action step: after the tail, runs the action.</summary>
    protected void Append(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        CloseGroup();
        _currentTask = ChainAction(_currentTask, action);
    }

    /// <summary>Chains a value step: after the tail, calls the function and drops its value; nothing is awaited.</summary>
    protected void Append<TResult>(Func<TResult> function)
    {
        ArgumentNullException.ThrowIfNull(function);
        CloseGroup();
        _currentTask = ChainValue(_currentTask, function);
    }

    /// <summary>Chains a wait of the span in scaled game time.</summary>
    protected void AppendDelay(TimeSpan delay)
    {
        CloseGroup();
        _currentTask = ChainAsync(_currentTask, () => _delayProvider.Delay((float)delay.TotalSeconds));
    }

    /// <summary>Adds an asynchronous step to the pending parallel group.</summary>
    protected void Join(Func<Task> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _funcsForJoin.Add(step);
    }

    /// <summary>Adds a member to the pending group that runs the action and is complete at once.</summary>
    protected void Join(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _funcsForJoin.Add(() =>
        {
            action();
            return Task.CompletedTask;
        });
    }

    /// <summary>Adds a wait of the span to the pending group.</summary>
    protected void JoinDelay(TimeSpan delay) =>
        _funcsForJoin.Add(() => _delayProvider.Delay((float)delay.TotalSeconds));

    /// <summary>
    /// Chains an action step that starts the function and goes on at once. The skipped work runs
    /// alongside the later steps; its fault does not reach the chain and is logged as an error.
    /// </summary>
    protected void Skip(Func<Task> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        CloseGroup();
        _currentTask = ChainAction(_currentTask, () => StartSkipped(step));
    }

    /// <summary>The later steps do not run their work (see the class notes). Stays set until <see cref="Reset"/>.</summary>
    protected void Cancel() => IsCancelled = true;

    /// <summary>Clears <see cref="IsCancelled"/> and starts a new chain from a completed tail; the pending group is kept.</summary>
    protected void Reset()
    {
        IsCancelled = false;
        _currentTask = Task.CompletedTask;
    }

    /// <summary>Closes the pending group and returns the tail of the chain.</summary>
    protected Task EndSequence()
    {
        CloseGroup();
        return _currentTask;
    }

    private void CloseGroup()
    {
        if (_funcsForJoin.Count == 0)
        {
            return;
        }

        var members = _funcsForJoin.ToArray();
        _funcsForJoin.Clear();
        _currentTask = ChainAsync(_currentTask, () => RunGroup(members));
    }

    private Task ChainAsync(Task previous, Func<Task> work) =>
        After(previous, () => IsCancelled ? Task.CompletedTask : work());

    private Task ChainAction(Task previous, Action action)
    {
        // An action step appended after a Cancel is done at once: it waits for nothing and runs nothing.
        if (IsCancelled)
        {
            return Task.CompletedTask;
        }

        return After(previous, () =>
        {
            action();
            return Task.CompletedTask;
        });
    }

    private Task ChainValue<TResult>(Task previous, Func<TResult> function) =>
        After(previous, () =>
        {
            if (!IsCancelled)
            {
                _ = function();
            }

            return Task.CompletedTask;
        });

    /// <summary>
    /// Runs <paramref name="next"/> once <paramref name="previous"/> has completed (at once when it already
    /// has), on the thread that completed it; the result follows the task <paramref name="next"/> returns.
    /// A fault or cancellation of <paramref name="previous"/> is passed on without running <paramref name="next"/>.
    /// Continuations are chained directly rather than awaited so that no synchronization context
    /// moves a step to another thread or a later frame.
    /// </summary>
    private static Task After(Task previous, Func<Task> next)
    {
        if (previous.IsCompleted)
        {
            return Continue(previous, next);
        }

        var completion = new TaskCompletionSource();
        previous.ContinueWith(p => CopyResult(Continue(p, next), completion), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return completion.Task;
    }

    private static Task Continue(Task previous, Func<Task> next)
    {
        if (previous.IsFaulted)
        {
            return Task.FromException(Unwrap(previous.Exception!));
        }

        if (previous.IsCanceled)
        {
            return previous;
        }

        try
        {
            return next() ?? Task.FromException(new InvalidOperationException("A step returned no task."));
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
    }

    private static void CopyResult(Task from, TaskCompletionSource to)
    {
        if (!from.IsCompleted)
        {
            from.ContinueWith(f => CopyResult(f, to), CancellationToken.None,
                TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            return;
        }

        if (from.IsFaulted)
        {
            to.TrySetException(from.Exception!.InnerExceptions);
        }
        else if (from.IsCanceled)
        {
            to.TrySetCanceled();
        }
        else
        {
            to.TrySetResult();
        }
    }

    private static Exception Unwrap(AggregateException exception) =>
        exception.InnerExceptions.Count == 1 ? exception.InnerExceptions[0] : exception;

    private void StartSkipped(Func<Task> step)
    {
        Task started;
        try
        {
            started = step();
        }
        catch (Exception e)
        {
            started = Task.FromException(e);
        }

        started.Forget(_logger, $"A skipped step of {GetType().Name}");
    }

    /// <summary>
    /// Starts the members one after another, then waits for all of them. The group faults as soon as
    /// one member faults; a member whose call throws stops the members after it from starting.
    /// </summary>
    private static Task RunGroup(Func<Task>[] members)
    {
        var tasks = new Task[members.Length];
        for (var i = 0; i < members.Length; i++)
        {
            tasks[i] = members[i]();
        }

        return WhenAllOrFirstFault(tasks);
    }

    private static Task WhenAllOrFirstFault(Task[] tasks)
    {
        var completion = new TaskCompletionSource();
        var remaining = tasks.Length;
        if (remaining == 0)
        {
            return Task.CompletedTask;
        }

        foreach (var task in tasks)
        {
            task.ContinueWith(t =>
            {
                if (t.IsFaulted)
                {
                    completion.TrySetException(t.Exception!.InnerExceptions);
                }
                else if (t.IsCanceled)
                {
                    completion.TrySetCanceled();
                }
                else if (Interlocked.Decrement(ref remaining) == 0)
                {
                    completion.TrySetResult();
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        }

        return completion.Task;
    }
}
