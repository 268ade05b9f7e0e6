/*
 * Records each log call as a tuple of level, formatted message and exception, in call order; the
 * list has no lock, so it suits code that logs from one thread at a time.
 */
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Tests.Support;

/// <summary>Keeps every log entry so a test can check what was reported.</summary>
public sealed class CapturedLogger<T> : ILogger<T>
{
    public List<(LogLevel Level, string Message, Exception? Exception)> Entries { get; } = new();

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        Entries.Add((logLevel, formatter(state, exception), exception));
}
