/*
 * Collects log lines in memory so that tests can assert on them. Loggers from For and from
 * AsFactory pass each formatted message to Add on the same sink, and readers get copies through
 * Entries. The list is locked on each access, so loggers may write from several threads.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

public sealed record LogEntry(LogLevel Level, string Message);

/// <summary>One list of log lines shared by every logger a test hands out.</summary>
public sealed class LogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            // Copies under the lock, so a caller can enumerate while other threads log.
            lock (_entries)
                return _entries.ToList();
        }
    }

    /// <summary>
    /// Matches exactly this level; errors are listed only by Errors, which also takes in higher
    /// levels.
    /// </summary>
    public List<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    public List<string> Errors => Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();

    public ILogger<T> For<T>() => new SinkLogger<T>(this);

    /// <summary>A logger factory for a composed host; every category writes here.</summary>
    public ILoggerFactory AsFactory() => new SinkLoggerFactory(this);

    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }

    internal void Add(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    private sealed class SinkLogger<T>(LogSink sink) : ILogger<T>
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var message = formatter(state, exception);
            // Appends the exception's message, since a formatter commonly leaves it out.
            if (exception is not null)
                message += " | " + exception.Message;
            sink.Add(new LogEntry(logLevel, message));
        }
    }

    private sealed class SinkLoggerFactory(LogSink sink) : ILoggerFactory
    {
        /// <summary>
        /// The category name is dropped, so entries do not show which logger wrote them.
        /// </summary>
        public ILogger CreateLogger(string categoryName) => new SinkLogger<object>(sink);

        public void AddProvider(ILoggerProvider provider)
        {
        }

        public void Dispose()
        {
        }
    }
}
