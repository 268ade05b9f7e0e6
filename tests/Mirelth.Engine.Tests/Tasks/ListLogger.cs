using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Tests.Tasks;

/// <summary>A logger that keeps what it was given, for tests to read; safe to use from several threads.</summary>
public class ListLogger : ILogger
{
    private readonly Lock _gate = new();
    private readonly List<Entry> _entries = [];

    public IReadOnlyList<Entry> Entries
    {
        get
        {
            lock (_gate)
                return _entries.ToArray();
        }
    }

    public IReadOnlyList<Entry> Errors => Entries.Where(e => e.Level >= LogLevel.Error).ToArray();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        lock (_gate)
            _entries.Add(new Entry(logLevel, formatter(state, exception), exception));
    }

    public sealed record Entry(LogLevel Level, string Message, Exception? Exception);
}

/// <summary>A <see cref="ListLogger"/> for places that ask for a typed logger.</summary>
public sealed class ListLogger<T> : ListLogger, ILogger<T>;
