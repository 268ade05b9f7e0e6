/*
 * Gathers log messages in memory so that tests can assert on them by level. Loggers made by
 * CreateLogger hold no entries themselves: they append to the list of the factory that made them,
 * under the lock that Messages takes to read it, so worker threads may log while a test looks.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.Tests.Debug.Support;

/// <summary>A logger factory whose loggers all write into one list.</summary>
public sealed class LogCapture : ILoggerFactory
{
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    public IReadOnlyList<string> Messages(LogLevel level)
    {
        // ToList runs the query inside the lock; returned lazily, it would be enumerated while a
        // writer may be adding.
        lock (_entries)
            return _entries.Where(e => e.Level == level).Select(e => e.Message).ToList();
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture capture) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // An exception contributes its message only, as in "text | reason".
            var message = formatter(state, exception) + (exception is null ? "" : " | " + exception.Message);
            lock (capture._entries)
                capture._entries.Add((logLevel, message));
        }
    }
}
