/*
 * Turns each log call into an Entry in memory, with no level filtered out and scopes ignored.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Tests;

/// <summary>A logger that keeps every entry, for asserting on what was logged.</summary>
public sealed class ListLogger : ILogger
{
    public sealed record Entry(LogLevel Level, string Message, Exception? Exception);

    public List<Entry> Entries { get; } = [];

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    /// <summary>
    /// The message is formatted at once, so tests compare the final text and find the exception
    /// beside it.
    /// </summary>
    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Entries.Add(new Entry(logLevel, formatter(state, exception), exception));
}
