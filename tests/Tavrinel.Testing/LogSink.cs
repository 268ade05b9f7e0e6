using Microsoft.Extensions.Logging;

namespace Tavrinel.Testing;

public sealed record LogEntry(LogLevel Level, string Message);

/// <summary>
/// One list of log lines shared by every logger a test hands out. A logged exception's message follows the
/// text after " | ".
/// </summary>
public sealed class LogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
                return _entries.ToList();
        }
    }

    /// <summary>Warnings only.</summary>
    public List<string> Warnings => Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();

    /// <summary>Errors and critical failures.</summary>
    public List<string> Errors => Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();

    public ILogger<T> For<T>() => new RecordingLogger<T>(this);

    /// <summary>A logger factory for a composed host; every category writes here.</summary>
    public ILoggerFactory AsFactory() => new SinkLoggerFactory(this);

    public void Add(LogEntry entry)
    {
        lock (_entries)
            _entries.Add(entry);
    }

    public void Clear()
    {
        lock (_entries)
            _entries.Clear();
    }

    internal void Add<TState>(LogLevel level, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        var message = formatter(state, exception);
        if (exception is not null)
            message += " | " + exception.Message;
        Add(new LogEntry(level, message));
    }
}

/// <summary>A typed logger writing into a <see cref="LogSink"/>.</summary>
public sealed class RecordingLogger<T>(LogSink sink) : ILogger<T>
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        sink.Add(logLevel, state, exception, formatter);
}

/// <summary>A logger factory whose loggers all write into one <see cref="LogSink"/>.</summary>
public sealed class SinkLoggerFactory(LogSink sink) : ILoggerFactory
{
    public SinkLoggerFactory() : this(new LogSink())
    {
    }

    public LogSink Sink { get; } = sink;

    public IEnumerable<string> Messages => Sink.Entries.Select(e => e.Message);

    public ILogger CreateLogger(string categoryName) => new RecordingLogger<object>(Sink);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }
}

/// <summary>
/// A logger factory that keeps what its loggers write (in a <see cref="LogSink"/>) and reads it by exact level.
/// </summary>
public sealed class LogCapture : ILoggerFactory
{
    public LogSink Sink { get; } = new();

    public IReadOnlyList<string> Warnings => Messages(LogLevel.Warning);

    public IReadOnlyList<string> Errors => Messages(LogLevel.Error);

    public IReadOnlyList<string> Messages(LogLevel level) =>
        Sink.Entries.Where(e => e.Level == level).Select(e => e.Message).ToList();

    public ILogger CreateLogger(string categoryName) => new RecordingLogger<object>(Sink);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }
}
