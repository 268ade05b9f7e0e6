/*
 * Routes the output of all loggers it creates into one sink, so a test can check log lines without
 * knowing which class wrote them. The category name is dropped on creation, and the loggers keep
 * no state of their own.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Tests.Saves.Support;

namespace Mirelth.Core.Tests.TestSupport;

/// <summary>A logger factory whose loggers all write into one <see cref="LogSink"/>.</summary>
public sealed class SinkLoggerFactory(LogSink sink) : ILoggerFactory
{
    public SinkLoggerFactory() : this(new LogSink())
    {
    }

    public LogSink Sink { get; } = sink;

    /// <summary>
    /// A lazy query: each enumeration reads the sink again, so call ToList to freeze the lines at
    /// one moment.
    /// </summary>
    public IEnumerable<string> Messages => Sink.Entries.Select(e => e.Message);

    public ILogger CreateLogger(string categoryName) => new SinkLogger(Sink);

    public void AddProvider(ILoggerProvider provider)
    {
    }

    public void Dispose()
    {
    }

    private sealed class SinkLogger(LogSink sink) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            var message = formatter(state, exception);
            // Formatters usually leave the exception out, so its message is appended: "save
            // failed" with "disk full" becomes "save failed | disk full".
            if (exception is not null)
                message += " | " + exception.Message;
            sink.Add(new LogEntry(logLevel, message));
        }
    }
}
