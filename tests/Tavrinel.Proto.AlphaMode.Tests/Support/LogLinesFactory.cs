/*
 * Lets code that creates loggers by category name write into a list the test can read. Each
 * CreateLogger call gives a new logger, and they all append to the same LogLines.
 */
using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>A logger factory whose loggers all write into one <see cref="LogLines"/>, with the category in front.</summary>
public sealed class LogLinesFactory(LogLines lines) : ILoggerFactory
{
    public LogLines Lines { get; } = lines;

    public ILogger CreateLogger(string categoryName) => new CategoryLogger(categoryName, Lines);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    private sealed class CategoryLogger(string category, LogLines lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Category "Save" with message "failed" gives "Save: failed"; an exception follows
            // after " | " with its full text.
            var text = category + ": " + formatter(state, exception) + (exception is null ? "" : " | " + exception);
            // Locks the shared LogLines, not the logger, because loggers of different categories
            // add to the same list.
            lock (lines)
                lines.Lines.Add((logLevel, text));
        }
    }
}
