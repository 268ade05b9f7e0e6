/*
 * Collects formatted log messages in memory: each ListLogger<T> turns an entry into text as it is
 * logged and appends it to the LogLines it was given. No level is filtered out, and T does not
 * appear in the text.
 */
using Microsoft.Extensions.Logging;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>Keeps every log line, for tests that look for warnings and errors.</summary>
public sealed class LogLines
{
    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    /// <summary>
    /// Lazy: each enumeration goes through the lines present at that time.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public ILogger<T> For<T>() => new ListLogger<T>(this);
}

public sealed class ListLogger<T>(LogLines lines) : ILogger<T>
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        lines.Lines.Add((logLevel, formatter(state, exception)));
}
