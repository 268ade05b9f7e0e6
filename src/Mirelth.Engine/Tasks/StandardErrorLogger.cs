using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Tasks;

/// <summary>
/// The logger of last resort, used where no logger was given: it writes warnings and errors to the standard
/// error stream, so a fault is never lost for want of a logger.
/// </summary>
internal sealed class StandardErrorLogger : ILogger
{
    public static readonly StandardErrorLogger Instance = new();

    private static readonly Lock Gate = new();

    private StandardErrorLogger()
    {
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;
        var text = formatter(state, exception);
        lock (Gate)
        {
            Console.Error.WriteLine($"[{logLevel}] {text}");
            if (exception is not null)
                Console.Error.WriteLine(exception);
        }
    }
}
