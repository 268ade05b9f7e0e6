/*
 * Collects log entries in memory in the order they were written, with no level filtered out, so
 * that tests can search them by level, text or exception.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.Tests.Input.Support;

/// <summary>A logger that keeps every entry, for asserting on what was logged.</summary>
public sealed class ListLogger<T> : ILogger<T>
{
    public sealed record Entry(LogLevel Level, string Message, Exception? Exception);

    public List<Entry> Entries { get; } = [];

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The formatter runs at once, so the stored message keeps the text as it was when logged.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Entries.Add(new Entry(logLevel, formatter(state, exception), exception));
}
