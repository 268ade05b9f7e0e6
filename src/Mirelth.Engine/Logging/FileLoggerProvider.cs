using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Logging;

/// <summary>
/// Logs to a file in the data folder ("tavrinel.log" by default), rich-text tags stripped, each line
/// stamped with the UTC time: "2025-03-14 09:26:53.120 info SaveScheduler: message". The log of the
/// previous run is kept as "tavrinel.previous.log". Lines are flushed as they are written.
/// Opening the file can throw an <see cref="IOException"/>.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider, ILogLineWriter
{
    public const string DefaultFileName = "tavrinel.log";

    private readonly ConcurrentDictionary<string, LineLogger> _loggers = new(StringComparer.Ordinal);
    private readonly TimeProvider _time;
    private readonly Lock _writeLock = new();
    private StreamWriter? _writer;

    public FileLoggerProvider(string dataFolder, LogLevel minimumLevel = LogLevel.Information, TimeProvider? timeProvider = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        MinimumLevel = minimumLevel;
        _time = timeProvider ?? TimeProvider.System;
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), fileName);
        if (File.Exists(FilePath))
            File.Move(FilePath, PreviousFilePath, overwrite: true);
        var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    public LogLevel MinimumLevel { get; }

    public string FilePath { get; }

    /// <summary>Where the previous run's log is kept.</summary>
    public string PreviousFilePath =>
        Path.Combine(Path.GetDirectoryName(FilePath)!, Path.GetFileNameWithoutExtension(FilePath) + ".previous" + Path.GetExtension(FilePath));

    public ILogger CreateLogger(string categoryName) =>
        _loggers.GetOrAdd(categoryName, name => new LineLogger(name, this));

    public void Dispose()
    {
        lock (_writeLock)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    bool ILogLineWriter.IsEnabled(LogLevel level) => level >= MinimumLevel;

    void ILogLineWriter.Write(LogLevel level, string category, string message, Exception? exception)
    {
        var stamp = _time.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} {LogLineFormat.LevelTag(level)} {LogLineFormat.ShortCategory(category)}: {RichText.Strip(message)}";
        lock (_writeLock)
        {
            if (_writer is null)
                return;
            _writer.WriteLine(line);
            if (exception is not null)
                _writer.WriteLine(exception.ToString());
        }
    }
}
