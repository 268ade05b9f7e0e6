using Microsoft.Extensions.Logging;

namespace Tavrinel.Testing;

/// <summary>
/// Keeps every log entry for assertions; safe to write from several threads. Given a <see cref="LogLines"/>,
/// it also writes each line there, so several loggers can share one list.
/// </summary>
public class ListLogger(LogLines? lines = null) : ILogger
{
    public sealed record Entry(LogLevel Level, string Message, Exception? Exception);

    private readonly Lock _lock = new();
    private readonly List<Entry> _entries = [];

    /// <summary>A snapshot of what was logged so far, oldest first.</summary>
    public IReadOnlyList<Entry> Entries
    {
        get
        {
            lock (_lock)
                return [.. _entries];
        }
    }

    /// <summary>The messages logged at exactly <paramref name="level"/>; every message when no level is given.</summary>
    public IEnumerable<string> Messages(LogLevel? level = null) =>
        Entries.Where(e => level is null || e.Level == level).Select(e => e.Message);

    public IEnumerable<Entry> AtLeast(LogLevel level) => Entries.Where(e => e.Level >= level);

    public IReadOnlyList<string> Warnings => [.. Messages(LogLevel.Warning)];

    public IReadOnlyList<string> Errors => [.. Messages(LogLevel.Error)];

    public void Clear()
    {
        lock (_lock)
            _entries.Clear();
    }

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var message = formatter(state, exception);
        lock (_lock)
            _entries.Add(new Entry(logLevel, message, exception));
        lines?.Add(logLevel, message);
    }
}

/// <summary>
/// A <see cref="ListLogger"/> that can be handed where a typed logger is asked for. The container can build
/// it for an open <c>ILogger&lt;&gt;</c> binding; it writes into the bound <see cref="LogLines"/> when there is one.
/// </summary>
public sealed class ListLogger<T>(LogLines? lines = null) : ListLogger(lines), ILogger<T>;
