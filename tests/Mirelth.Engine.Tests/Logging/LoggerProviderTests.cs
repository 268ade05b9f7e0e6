using Microsoft.Extensions.Logging;
using Mirelth.Engine.Logging;
using Xunit;

namespace Mirelth.Engine.Tests.Logging;

public sealed class LoggerProviderTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("tavrinel-logs-").FullName;
    private readonly FixedTime _time = new(new DateTimeOffset(2025, 3, 14, 9, 26, 53, 120, TimeSpan.Zero));

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_console_logger_strips_tags_when_colours_are_off_and_drops_levels_below_the_minimum()
    {
        var output = new StringWriter();
        using var provider = new RichTextConsoleLoggerProvider(LogLevel.Information, output);
        var logger = provider.CreateLogger("Mirelth.Input.InputProvider");

        logger.LogDebug("hidden");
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

        Assert.Equal("\u001b[93mwarn\u001b[0m Game: \u001b[32mActive modules: \u001b[39m\u001b[0m" + Environment.NewLine, output.ToString());
    }

    [Fact]
    public void The_file_logger_writes_stamped_plain_lines_and_keeps_the_previous_run()
    {
        var first = new FileLoggerProvider(_folder, timeProvider: _time);
        first.CreateLogger("Run").LogInformation("first run");
        first.Dispose();

        using var provider = new FileLoggerProvider(_folder, LogLevel.Warning, _time);
        var logger = provider.CreateLogger("Mirelth.Saves.SaveScheduler");
        logger.LogInformation("too low");
        logger.LogWarning("<color=red>Save blocked</color> by {Context}", "Initial");

        Assert.Equal("2025-03-14 09:26:53.120 info Run: first run" + Environment.NewLine, File.ReadAllText(provider.PreviousFilePath));
        Assert.Equal(
            "2025-03-14 09:26:53.120 warn SaveScheduler: Save blocked by Initial" + Environment.NewLine,
            ReadShared(provider.FilePath));
        Assert.Equal(Path.Combine(_folder, "tavrinel.log"), provider.FilePath);
    }

    [Fact]
    public void Logging_after_the_file_logger_is_disposed_is_ignored()
    {
        var provider = new FileLoggerProvider(_folder, timeProvider: _time);
        var logger = provider.CreateLogger("Late");
        provider.Dispose();

        logger.LogError("after shutdown");

        Assert.Equal("", File.ReadAllText(provider.FilePath));
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private sealed class FixedTime(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
