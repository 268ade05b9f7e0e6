/*
 * Hands out one logger per category, all sharing the minimum level given here, which write
 * straight to the console's error stream; category name, event id and scopes are dropped.
 */
using Microsoft.Extensions.Logging;

namespace Tavrinel.Desktop;

/// <summary>Writes log messages of the desktop build to standard error, one line each, without decoration.</summary>
public sealed class StderrLoggerProvider(LogLevel minimum = LogLevel.Information) : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(minimum);

    public void Dispose()
    {
    }

    private sealed class Logger(LogLevel minimum) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// None is the highest LogLevel value, so the comparison alone would let it through and it
        /// has to be excluded by name.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel >= minimum && logLevel != LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel))
                return;
            Console.Error.WriteLine(formatter(state, exception));
            if (exception is not null)
                Console.Error.WriteLine(exception);
        }
    }
}
