using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tasks;

namespace Tavrinel.Proto.Sdk;

/// <summary>Start-up's wait for the SDK, bounded so that a silent SDK cannot hold the game on the splash for ever.</summary>
public static class SdkInitializationAwaiter
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Completes with true when the SDK reports its initialization, or with false after
    /// <paramref name="timeout"/> (counted on <paramref name="timeProvider"/>) with a logged warning.
    /// </summary>
    public static async Task<bool> WaitForInitializationAsync(this ISdkInitialization sdk, TimeSpan timeout,
        TimeProvider timeProvider, ILogger logger, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(timeProvider);
        ArgumentNullException.ThrowIfNull(logger);
        if (timeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The wait for the SDK needs a positive time-out.");

        var finished = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Action<SdkInitResult> onFinished = _ => finished.TrySetResult();
        sdk.SubscribeOnInitFinishedEvent(onFinished);
        try
        {
            if (finished.Task.IsCompleted)
                return true;
            using var stopWaiting = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            var delay = Task.Delay(timeout, timeProvider, stopWaiting.Token);
            var first = await Task.WhenAny(finished.Task, delay).ConfigureAwait(false);
            stopWaiting.Cancel();
            cancellationToken.ThrowIfCancellationRequested();
            if (first == finished.Task)
                return true;
            logger.LogWarning("<color=yellow>SDK:</color> no initialization-finished event within {Seconds} s; starting without it",
                timeout.TotalSeconds);
            return false;
        }
        finally
        {
            sdk.UnSubscribeOnInitFinishedEvent(onFinished);
        }
    }

    /// <summary>
    /// The same wait counted in unscaled game time by the frame loop, for start-up on the main thread: the code
    /// after it comes back to the main thread, and a headless run times out after a known number of frames.
    /// </summary>
    public static async Task<bool> WaitForInitializationAsync(this ISdkInitialization sdk, IFrameTasks frames, TimeSpan timeout,
        ILogger logger, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentNullException.ThrowIfNull(frames);
        ArgumentNullException.ThrowIfNull(logger);
        if (timeout <= TimeSpan.Zero)
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "The wait for the SDK needs a positive time-out.");

        var finished = new TaskCompletionSource();
        Action<SdkInitResult> onFinished = _ => finished.TrySetResult();
        sdk.SubscribeOnInitFinishedEvent(onFinished);
        try
        {
            if (finished.Task.IsCompleted)
                return true;
            using var stopWaiting = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            var delay = frames.DelayUnscaled(timeout.TotalSeconds, stopWaiting.Token).AsTask();
            var first = await Task.WhenAny(finished.Task, delay);
            stopWaiting.Cancel();
            cancellationToken.ThrowIfCancellationRequested();
            if (first == finished.Task)
                return true;
            logger.LogWarning("<color=yellow>SDK:</color> no initialization-finished event within {Seconds} s; starting without it",
                timeout.TotalSeconds);
            return false;
        }
        finally
        {
            sdk.UnSubscribeOnInitFinishedEvent(onFinished);
        }
    }
}
