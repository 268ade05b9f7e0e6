using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Logging;

/// <summary>
/// Logs to the console, one line per entry: "info SaveScheduler: message". The rich-text tags of the
/// messages become ANSI colours when the output is a terminal (and NO_COLOR is not set), and are
/// stripped otherwise. Entries below the minimum level are dropped.
/// </summary>
public sealed class RichTextConsoleLoggerProvider : ILoggerProvider, ILogLineWriter
{
    private readonly ConcurrentDictionary<string, LineLogger> _loggers = new(StringComparer.Ordinal);
    private readonly TextWriter _output;
    private readonly Lock _writeLock = new();

    /// <param name="minimumLevel">The lowest level written.</param>
    /// <param name="output">Where lines go; the console's standard output when null.</param>
    /// <param name="useColours">Colours on or off; when null, on only for a console that is a terminal.</param>
    public RichTextConsoleLoggerProvider(LogLevel minimumLevel = LogLevel.Information, TextWriter? output = null, bool? useColours = null)
    {
        MinimumLevel = minimumLevel;
        _output = output ?? Console.Out;
        UsesColours = useColours ?? (output is null && IsColourTerminal());
    }

    public LogLevel MinimumLevel { get; }

    public bool UsesColours { get; }

    public ILogger CreateLogger(string categoryName) =>
        _loggers.GetOrAdd(categoryName, name => new LineLogger(name, this));

    public void Dispose()
    {
        lock (_writeLock)
            _output.Flush();
    }

    bool ILogLineWriter.IsEnabled(LogLevel level) => level >= MinimumLevel;

    void ILogLineWriter.Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = UsesColours
            ? $"{LevelColour(level)}{LogLineFormat.LevelTag(level)}\u001b[0m {LogLineFormat.ShortCategory(category)}: {RichText.ToAnsi(message)}"
            : $"{LogLineFormat.LevelTag(level)} {LogLineFormat.ShortCategory(category)}: {RichText.Strip(message)}";
        lock (_writeLock)
        {
            _output.WriteLine(line);
            if (exception is not null)
                _output.WriteLine(exception.ToString());
        }
    }

    private static string LevelColour(LogLevel level) => level switch
    {
        LogLevel.Trace or LogLevel.Debug => "\u001b[90m",
        LogLevel.Information => "\u001b[32m",
        LogLevel.Warning => "\u001b[93m",
        _ => "\u001b[1;91m",
    };

    private static bool IsColourTerminal()
    {
        if (Console.IsOutputRedirected)
            return false;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("NO_COLOR")))
            return false;
        return Environment.GetEnvironmentVariable("TERM") != "dumb";
    }
}
