using Microsoft.Extensions.Logging;

namespace Tavrinel.Testing;

/// <summary>Keeps every log entry for assertions; safe to write from several threads.</summary>
public class ListLogger : ILogger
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

    public IEnumerable<string> Messages(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public IEnumerable<Entry> AtLeast(LogLevel level) => Entries.Where(e => e.Level >= level);

    public IReadOnlyList<string> Warnings => [.. Messages(LogLevel.Warning)];

    public IReadOnlyList<string> Errors => [.. Messages(LogLevel.Error)];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_lock)
            _entries.Add(new Entry(logLevel, formatter(state, exception), exception));
    }
}

/// <summary>A <see cref="ListLogger"/> that can be handed where a typed logger is asked for.</summary>
public sealed class ListLogger<T> : ListLogger, ILogger<T>;
