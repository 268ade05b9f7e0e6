using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Logging;

/// <summary>Where a <see cref="LineLogger"/> sends its formatted entries.</summary>
internal interface ILogLineWriter
{
    bool IsEnabled(LogLevel level);

    void Write(LogLevel level, string category, string message, Exception? exception);
}

/// <summary>The logger handed out by this folder's providers: formats the entry and passes it on.</summary>
internal sealed class LineLogger(string category, ILogLineWriter writer) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None && writer.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
            return;
        ArgumentNullException.ThrowIfNull(formatter);
        writer.Write(logLevel, category, formatter(state, exception), exception);
    }
}

internal static class LogLineFormat
{
    /// <summary>A four-letter level tag.</summary>
    public static string LevelTag(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => "none",
    };

    /// <summary>The category without its namespace: "Mirelth.Saves.SaveScheduler" becomes "SaveScheduler".</summary>
    public static string ShortCategory(string category)
    {
        var dot = category.LastIndexOf('.');
        return dot >= 0 && dot < category.Length - 1 ? category[(dot + 1)..] : category;
    }
}
