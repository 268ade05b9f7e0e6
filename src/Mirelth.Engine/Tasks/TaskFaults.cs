using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Tasks;

/// <summary>
/// Where faults of work nobody awaits are reported when no logger was given: <c>Forget()</c> without a
/// logger, and (after <see cref="ReportUnobservedTaskExceptions"/>) tasks that failed and were dropped.
/// Until the application sets <see cref="Logger"/>, reports go to the standard error stream.
/// </summary>
public static class TaskFaults
{
    private static ILogger _logger = StandardErrorLogger.Instance;
    private static int _hooked;

    /// <summary>The logger that receives the reports.</summary>
    public static ILogger Logger
    {
        get => Volatile.Read(ref _logger);
        set => Volatile.Write(ref _logger, value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Logs <paramref name="exception"/> (each inner exception of an aggregate) as an error of a forgotten task.</summary>
    public static void Report(Exception exception, ILogger? logger = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var target = logger ?? Logger;
        if (exception is AggregateException aggregate)
        {
            foreach (var inner in aggregate.Flatten().InnerExceptions)
                target.LogError(inner, "A task nobody awaited failed: {Message}", inner.Message);
            return;
        }
        target.LogError(exception, "A task nobody awaited failed: {Message}", exception.Message);
    }

    /// <summary>Also reports tasks that failed, were never awaited and were collected (once per process).</summary>
    public static void ReportUnobservedTaskExceptions()
    {
        if (Interlocked.Exchange(ref _hooked, 1) == 1)
            return;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Report(e.Exception);
            e.SetObserved();
        };
    }
}
