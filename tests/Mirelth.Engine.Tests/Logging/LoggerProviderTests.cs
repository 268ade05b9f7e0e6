/*
 * Checks the console and file logger providers by writing messages through the loggers they create
 * and comparing the exact text that comes out. The console tests capture output in a StringWriter,
 * while the file tests write real logs into a temporary folder that belongs to one test. A
 * hand-set clock makes the time stamps predictable, so whole lines can be compared. Failure is
 * brought about in two ways: a path that cannot be a folder, and a stream that runs out of room.
 * In both, logging must go on without throwing, and the provider must report the reason.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Logging;
using Xunit;

namespace Mirelth.Engine.Tests.Logging;

public sealed class LoggerProviderTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so no test finds a log left by
    /// another. A provider held in a using variable closes its file when the test method ends,
    /// which is before Dispose reaches the folder.
    /// </summary>
    private readonly TempFolder _folder = new();
    /// <summary>
    /// The 120 milliseconds are there to show up in the stamp, as 09:26:53.120.
    /// </summary>
    private readonly ManualTimeProvider _time = new(new DateTimeOffset(2025, 3, 14, 9, 26, 53, 120, TimeSpan.Zero));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_console_logger_strips_tags_when_colours_are_off_and_drops_levels_below_the_minimum()
    {
        var output = new StringWriter();
        using var provider = new RichTextConsoleLoggerProvider(LogLevel.Information, output);
        var logger = provider.CreateLogger("Mirelth.Input.InputProvider");

        logger.LogDebug("hidden");
        // The tags sit in the message template, and the category is cut to its last segment:
        // Mirelth.Input.InputProvider is printed as InputProvider.
        logger.LogInformation("<color=green>Input:</color> Tap at position: {Position}", "(10, 20)");
        logger.LogError(new InvalidOperationException("boom"), "<b>Save</b> failed");

        var lines = output.ToString().Split(Environment.NewLine);
        Assert.False(provider.UsesColours);
        Assert.Equal("info InputProvider: Input: Tap at position: (10, 20)", lines[0]);
        Assert.Equal("fail InputProvider: Save failed", lines[1]);
        Assert.StartsWith("System.InvalidOperationException: boom", lines[2]);
        Assert.DoesNotContain("hidden", output.ToString());
    }

    [Fact]
    public void The_console_logger_writes_terminal_colours_when_asked()
    {
        var output = new StringWriter();
        using var provider = new RichTextConsoleLoggerProvider(LogLevel.Information, output, useColours: true);

        provider.CreateLogger("Game").LogWarning("<color=green>Active modules: </color>");

        // The level has its own colour and reset, then the message follows with green (32), the
        // return to the default foreground (39) and the final reset (0).
        Assert.Equal("\u001b[93mwarn\u001b[0m Game: \u001b[32mActive modules: \u001b[39m\u001b[0m" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void The_file_logger_writes_stamped_plain_lines_and_keeps_the_previous_run()
    {
        // The first provider is disposed before the second opens the same folder; the second then
        // starts a new log and leaves the first run's text at PreviousFilePath.
        var first = new FileLoggerProvider(_folder.Path, timeProvider: _time);
        first.CreateLogger("Run").LogInformation("first run");
        first.Dispose();

        using var provider = new FileLoggerProvider(_folder.Path, LogLevel.Warning, _time);
        var logger = provider.CreateLogger("Mirelth.Saves.SaveScheduler");
        logger.LogInformation("too low");
        logger.LogWarning("<color=red>Save blocked</color> by {Context}", "Initial");

        Assert.Equal("2025-03-14 09:26:53.120 info Run: first run" + Environment.NewLine, File.ReadAllText(provider.PreviousFilePath));
        Assert.Equal(
            "2025-03-14 09:26:53.120 warn SaveScheduler: Save blocked by Initial" + Environment.NewLine,
            ReadShared(provider.FilePath));
        Assert.Equal(Path.Combine(_folder.Path, "tavrinel.log"), provider.FilePath);
    }

    [Fact]
    public void Logging_after_the_file_logger_is_disposed_is_ignored()
    {
        var provider = new FileLoggerProvider(_folder.Path, timeProvider: _time);
        var logger = provider.CreateLogger("Late");
        provider.Dispose();

        logger.LogError("after shutdown");

        // ReadAllText is enough here because the provider has already closed the file; an empty
        // result also shows that the log was created before anything was logged.
        Assert.Equal("", File.ReadAllText(provider.FilePath));
    }

    [Fact]
    public void A_log_that_cannot_be_opened_leaves_a_reason_and_logging_goes_on_without_it()
    {
        // A plain file takes the path that the provider needs as a folder, so opening the log
        // below it has to fail.
        var notAFolder = Path.Combine(_folder.Path, "data");
        File.WriteAllText(notAFolder, "a file where the data folder should be");

        using var provider = new FileLoggerProvider(notAFolder, timeProvider: _time);
        provider.CreateLogger("Game").LogError("still running");

        Assert.False(provider.IsWriting);
        Assert.Contains(Path.Combine(notAFolder, "tavrinel.log"), provider.Problem);
        Assert.Equal("a file where the data folder should be", File.ReadAllText(notAFolder));
    }

    [Fact]
    public void A_write_that_fails_stops_the_log_once_and_says_why()
    {
        // With 60 bytes the first line fits (39 characters and a line break) and the second does
        // not (71 more). The failure is expected as soon as the calls return, so lines must reach
        // the stream while logging and not wait in the writer's buffer until it is disposed.
        var disk = new FullDisk(roomFor: 60);
        var failures = new List<string>();
        using var provider = new FileLoggerProvider(new StreamWriter(disk), "/data/tavrinel.log", timeProvider: _time);
        provider.Failed += failures.Add;
        var logger = provider.CreateLogger("Game");

        logger.LogInformation("fits");
        logger.LogInformation("this line no longer fits on the disk");
        logger.LogInformation("dropped");

        Assert.False(provider.IsWriting);
        // Single proves that the third message raises no second report, since the log has stopped
        // by then.
        var failure = Assert.Single(failures);
        Assert.Contains("/data/tavrinel.log can no longer be written: No space left on device", failure);
        Assert.Equal(failure, provider.Problem);
    }

    /// <summary>A disk with room for so many bytes; a write beyond them fails as a full disk does.</summary>
    private sealed class FullDisk(int roomFor) : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count)
        {
            // The check comes before the base call, so a refused write stores nothing, not even
            // the part that would have fitted.
            if (Length + count > roomFor)
                throw new IOException("No space left on device", 28);
            base.Write(buffer, offset, count);
        }

        /// <summary>
        /// Sends the span overload through the array one, so the limit holds whichever overload the
        /// StreamWriter calls.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);
    }

    private static string ReadShared(string path)
    {
        // The provider still has the log open for writing, so the reader must share write access;
        // File.ReadAllText shares only reading and would be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
