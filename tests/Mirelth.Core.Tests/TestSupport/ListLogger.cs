/*
 * Captures log calls in memory so that tests can check their level and final text.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Core.Tests.TestSupport;

/// <summary>Keeps every formatted log line with its level.</summary>
public sealed class ListLogger : ILogger
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The exception is passed only to the formatter and leaves no other trace, so a formatter that
    /// ignores it yields an entry without its message.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception,
        Func<TState, Exception?, string> formatter) =>
        Entries.Add((logLevel, formatter(state, exception)));
}
