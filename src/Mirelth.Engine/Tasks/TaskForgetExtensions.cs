using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Tasks;

/// <summary>
/// Fire-and-forget: <c>task.Forget(logger)</c> lets the task run without awaiting it, and logs every exception
/// it fails with (each one of an aggregate) as an error. A cancelled task is not a fault and logs nothing.
/// Without a logger the report goes to <see cref="TaskFaults.Logger"/>.
/// </summary>
public static class TaskForgetExtensions
{
    private static readonly Action<Task, object?> LogFault = static (task, logger) => Observe(task, (ILogger?)logger);

    public static void Forget(this Task task, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ForgetCore(task, logger);
    }

    public static void Forget(this Task task) => ForgetCore(task, null);

    public static void Forget(this ValueTask task, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        ForgetCore(task, logger);
    }

    public static void Forget(this ValueTask task) => ForgetCore(task, null);

    private static void ForgetCore(Task task, ILogger? logger)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Observe(task, logger);
            return;
        }
        task.ContinueWith(LogFault, logger, CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    private static void ForgetCore(ValueTask task, ILogger? logger)
    {
        if (task.IsCompletedSuccessfully)
        {
            task.GetAwaiter().GetResult(); // lets a pooled wait go back to its pool
            return;
        }
        ForgetCore(task.AsTask(), logger);
    }

    private static void Observe(Task task, ILogger? logger)
    {
        if (task.IsFaulted)
            TaskFaults.Report(task.Exception!, logger);
    }
}
