using Microsoft.Extensions.Logging;

namespace Tavrinel.Testing;

/// <summary>One list of log lines that many loggers write into, for tests that look for warnings and errors.</summary>
public sealed class LogLines
{
    /// <summary>Every line so far, oldest first. Loggers add under a lock on this object.</summary>
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    /// <summary>The messages logged at exactly <paramref name="level"/>.</summary>
    public IEnumerable<string> At(LogLevel level)
    {
        lock (this)
            return Lines.Where(l => l.Level == level).Select(l => l.Message).ToList();
    }

    public ILogger<T> For<T>() => new ListLogger<T>(this);

    public void Add(LogLevel level, string message)
    {
        lock (this)
            Lines.Add((level, message));
    }
}

/// <summary>A logger factory whose loggers all write into one <see cref="LogLines"/>, with the category in front.</summary>
public sealed class LogLinesFactory(LogLines lines) : ILoggerFactory
{
    public LogLinesFactory() : this(new LogLines())
    {
    }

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

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            lines.Add(logLevel, category + ": " + formatter(state, exception) + (exception is null ? "" : " | " + exception));
    }
}
