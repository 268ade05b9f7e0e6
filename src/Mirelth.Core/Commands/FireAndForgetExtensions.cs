using Microsoft.Extensions.Logging;

namespace Mirelth.Core.Commands;

/// <summary>Runs tasks that nobody awaits without losing their faults.</summary>
public static class FireAndForgetExtensions
{
    /// <summary>
    /// Lets the task run on its own. A fault is logged as an error and a cancellation as a warning,
    /// both naming <paramref name="description"/>; nothing is thrown to the caller.
    /// </summary>
    public static void Forget(this Task task, ILogger logger, string description)
    {
        ArgumentNullException.ThrowIfNull(task);
        ArgumentNullException.ThrowIfNull(logger);
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        if (task.IsCompleted)
        {
            Report(task, logger, description);
            return;
        }

        task.ContinueWith(t => Report(t, logger, description), CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously | TaskContinuationOptions.NotOnRanToCompletion,
            TaskScheduler.Default);
    }

    private static void Report(Task task, ILogger logger, string description)
    {
        if (task.IsFaulted)
        {
            var exception = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException : task.Exception;
            logger.LogError(exception, "{Description} failed: {Message}", description, exception!.Message);
        }
        else if (task.IsCanceled)
        {
            logger.LogWarning("{Description} was cancelled", description);
        }
    }
}
