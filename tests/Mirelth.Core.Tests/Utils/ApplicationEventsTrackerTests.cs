/*
 * Checks that ApplicationEventsTracker passes on the pause, focus and quit signals of a FrameLoop,
 * writing a log line before it raises each event. Log lines and event handlers add to one shared
 * journal, so comparing that list checks the order as well as the texts.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Timing;
using Mirelth.Core.Utils;

namespace Mirelth.Core.Tests.Utils;

public sealed class ApplicationEventsTrackerTests
{
    private readonly List<string> _journal = [];
    private readonly FrameLoop _loop;
    private readonly ApplicationEventsTracker _tracker;

    public ApplicationEventsTrackerTests()
    {
        // The loop logs into the same journal, so a line of its own would also show up in the
        // exact comparisons.
        _loop = new FrameLoop(new GameClock(), new JournalLogger<FrameLoop>(_journal));
        _tracker = new ApplicationEventsTracker(_loop, new JournalLogger<ApplicationEventsTracker>(_journal));
        // The handlers write texts unlike the log lines, so the journal tells a raised event from
        // a logged one.
        _tracker.ApplicationPause += paused => _journal.Add($"pause event {paused}");
        _tracker.ApplicationFocus += focused => _journal.Add($"focus event {focused}");
        _tracker.ApplicationQuitting += () => _journal.Add("quit event");
    }

    [Fact]
    public void Pausing_and_resuming_log_the_flag_in_blue_before_the_event()
    {
        _loop.SetPaused(true);
        _loop.SetPaused(false);

        Assert.Equal(
        [
            "Application paused <color=blue>True</color>", "pause event True",
            "Application paused <color=blue>False</color>", "pause event False",
        ], _journal);
    }

    [Fact]
    public void Focus_changes_and_quitting_are_logged_then_raised()
    {
        _loop.SetFocus(false);
        _loop.SetFocus(true);
        _loop.Quit();

        Assert.Equal(
        [
            "Application has focus False", "focus event False",
            "Application has focus True", "focus event True",
            "Application quitting", "quit event",
        ], _journal);
    }

    [Fact]
    public void The_line_is_written_also_when_nobody_listens_and_nothing_after_disposal()
    {
        // This second tracker has no handlers. The first is disposed before the signal, so the
        // single line expected below comes from the quiet one.
        var quiet = new ApplicationEventsTracker(_loop, new JournalLogger<ApplicationEventsTracker>(_journal));
        _tracker.Dispose();

        _loop.SetPaused(true);
        quiet.Dispose();
        // By now both trackers are disposed, so this signal must leave no trace.
        _loop.SetPaused(false);

        Assert.Equal(["Application paused <color=blue>True</color>"], _journal);
    }

    private sealed class JournalLogger<T>(List<string> journal) : ILogger<T>
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Stores the finished message alone; level, event id and category are dropped, so these
        /// tests do not check them.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            journal.Add(formatter(state, exception));
    }
}
