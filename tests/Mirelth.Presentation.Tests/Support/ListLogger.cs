/*
 * Collects each log call as its level and formatted message, so that tests can check what was
 * logged.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Presentation.Tests.Support;

/// <summary>Keeps the log lines written through it.</summary>
public sealed class ListLogger<T> : ILogger<T>
{
    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The exception is not kept separately; it shows only if the formatter puts it into the
    /// message.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Entries.Add((logLevel, formatter(state, exception)));
}
