using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Logging;

/// <summary>
/// Logs to a file in the data folder ("tavrinel.log" by default), rich-text tags stripped, each line
/// stamped with the UTC time: "2025-03-14 09:26:53.120 info SaveScheduler: message". The log of the
/// previous run is kept as "tavrinel.previous.log". Lines are flushed as they are written.
/// <para>
/// The log never stops the game: when the file cannot be opened (a read-only folder, a folder that is a file),
/// or a write fails later (a full disk), the provider stops writing, keeps the reason in <see cref="Problem"/>
/// and raises <see cref="Failed"/> once; every later line is dropped.
/// </para>
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider, ILogLineWriter
{
    public const string DefaultFileName = "tavrinel.log";

    private readonly ConcurrentDictionary<string, LineLogger> _loggers = new(StringComparer.Ordinal);
    private readonly TimeProvider _time;
    private readonly Lock _writeLock = new();
    private TextWriter? _writer;

    public FileLoggerProvider(string dataFolder, LogLevel minimumLevel = LogLevel.Information, TimeProvider? timeProvider = null, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        MinimumLevel = minimumLevel;
        _time = timeProvider ?? TimeProvider.System;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), fileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            KeepPreviousLog();
            var stream = new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Problem = $"{FilePath} cannot be opened: {exception.Message}";
        }
    }

    /// <summary>Writes to a writer the caller opened (flushed after every line); <paramref name="filePath"/> only names it.</summary>
    public FileLoggerProvider(TextWriter writer, string filePath, LogLevel minimumLevel = LogLevel.Information, TimeProvider? timeProvider = null)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        MinimumLevel = minimumLevel;
        _time = timeProvider ?? TimeProvider.System;
        FilePath = filePath;
        _writer = writer;
    }

    /// <summary>Raised once, with <see cref="Problem"/>, when a write fails and the log stops.</summary>
    public event Action<string>? Failed;

    /// <summary>Why the log is not written, or null while it is.</summary>
    public string? Problem { get; private set; }

    /// <summary>True while lines reach the file.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_writeLock)
                return _writer is not null;
        }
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
            StopWriting();
    }

    bool ILogLineWriter.IsEnabled(LogLevel level) => level >= MinimumLevel;

    void ILogLineWriter.Write(LogLevel level, string category, string message, Exception? exception)
    {
        var stamp = _time.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} {LogLineFormat.LevelTag(level)} {LogLineFormat.ShortCategory(category)}: {RichText.Strip(message)}";
        string? failure = null;
        lock (_writeLock)
        {
            if (_writer is null)
                return;
            try
            {
                _writer.WriteLine(line);
                if (exception is not null)
                    _writer.WriteLine(exception.ToString());
                _writer.Flush();
            }
            catch (Exception writeError) when (writeError is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                failure = Problem = $"{FilePath} can no longer be written: {writeError.Message}";
                StopWriting();
            }
        }
        if (failure is not null)
            Failed?.Invoke(failure);
    }

    // A log that cannot be kept aside is overwritten rather than keep the game from logging.
    private void KeepPreviousLog()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            File.Move(FilePath, PreviousFilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The new log replaces it below.
        }
    }

    private void StopWriting()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Disposing flushes once more into the same failure; the writer is gone either way.
        }
    }
}
