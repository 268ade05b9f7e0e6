/*
 * Collects log entries in memory so tests can assert on level, message and exception. One lock
 * guards the list, because code under test may log from several threads, and readers get copies.
 * Loggers handed out by the factory are one and the same object, so their entries share one order.
 */
using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>Keeps every log entry for assertions.</summary>
public class ListLogger : ILogger
{
    public sealed record Entry(LogLevel Level, string Message, Exception? Exception);

    private readonly Lock _lock = new();
    private readonly List<Entry> _entries = [];

    public IReadOnlyList<Entry> Entries
    {
        get
        {
            lock (_lock)
                return [.. _entries];
        }
    }

    /// <summary>
    /// The snapshot is taken when this is called, so entries logged afterwards do not appear in the
    /// result.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IReadOnlyList<string> Warnings => [.. Messages(LogLevel.Warning)];

    public IReadOnlyList<string> Errors => [.. Messages(LogLevel.Error)];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        // The message is formatted now, so state that changes later cannot alter the entry.
        lock (_lock)
            _entries.Add(new Entry(logLevel, formatter(state, exception), exception));
    }
}

/// <summary>A <see cref="ListLogger"/> that can be handed where a typed logger is asked for.</summary>
public sealed class ListLogger<T> : ListLogger, ILogger<T>;

/// <summary>Hands out loggers that all write into one <see cref="ListLogger"/>.</summary>
public sealed class ListLoggerFactory : ILoggerFactory
{
    public ListLogger Log { get; } = new();

    public ILogger CreateLogger(string categoryName) => Log;

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }
}

