/*
 * Drives the level state controller through its transitions and checks a journal in which the
 * fixture notes music, state changes and commands in the order they happen. A table covers each
 * transition from each listed state. The other tests replace a command's body to hold it open,
 * make it fail, or call back into the controller as a real command would. Prepare and start change
 * the state after their command has finished, while the other transitions that change it do so
 * before their first command. That order decides which state remains when a command fails.
 */
using Tavrinel.Proto.Levels;
using static Tavrinel.Proto.Levels.LevelStateType;

namespace Tavrinel.Proto.Tests.Levels;

public sealed class LevelStateControllerTests
{
    /// <summary>
    /// The lists in TransitionTable split these eight states in two ways: ending or not, and
    /// started or not. A state added here must go into both splits, or some of its transitions stay
    /// untested.
    /// </summary>
    private static readonly LevelStateType[] StoredStates = [None, Prepared, Started, Completing, Failing, Completed, Failed, Left];

    private readonly LevelStateFixture _machine = new();

    /// <summary>
    /// Every transition from every state the machine can be in: the journal of music, state changes and
    /// commands in the order they happen, the state afterwards (null: unchanged) and the warning logged.
    /// </summary>
    public static TheoryData<string, LevelStateType, string, LevelStateType?, string?> TransitionTable()
    {
        var table = new TheoryData<string, LevelStateType, string, LevelStateType?, string?>();

        // Adds one row per starting state and puts that state into the warning's {0}, so Failing
        // gives "Tried completing when level was in the Failing".
        void Rows(string transition, IEnumerable<LevelStateType> from, string journal, LevelStateType? after, string? warning = null)
        {
            foreach (var state in from)
            {
                table.Add(transition, state, journal, after, warning is null ? null : string.Format(warning, state));
            }
        }

        LevelStateType[] notEnding = [None, Prepared, Started, Completed, Failed, Left];
        LevelStateType[] ending = [Completing, Failing];
        LevelStateType[] notStarted = [None, Prepared, Completing, Failing, Completed, Failed, Left];

        // The command stands before the state here and in the next row, because the state changes
        // only once the command has succeeded.
        Rows("PrepareLevel", StoredStates, "cmd:prepare state:Prepared", Prepared);
        Rows("StartLevel", StoredStates, "cmd:start state:Started", Started);
        Rows("LevelCompleting", notEnding, "music:stop state:Completing cmd:completing", Completing);
        // A refused ending still stops the music, but changes no state, runs no command and logs
        // one warning.
        Rows("LevelCompleting", ending, "music:stop", null, "Tried completing when level was in the {0}");
        Rows("LevelFailing", notEnding, "music:stop state:Failing cmd:failing", Failing);
        Rows("LevelFailing", ending, "music:stop", null, "Tried failing when level was in the {0}");
        Rows("LevelCompleted", StoredStates, "state:Completed cmd:completed", Completed);
        Rows("LevelFailed", StoredStates, "state:Failed cmd:failed", Failed);
        // A restart leaves the level from any state, unlike the two home transitions below, which
        // leave only a started one.
        Rows("LevelRestarting", StoredStates, "state:Left cmd:leave cmd:skipping", Left);
        Rows("SwitchingToHome", [Started], "state:Left cmd:leave cmd:home music:menu", Left);
        // Outside Started there is no running level to leave, so the state stays and the home
        // command runs directly.
        Rows("SwitchingToHome", notStarted, "cmd:home music:menu", null);
        Rows("SkippingHome", [Started], "state:Left cmd:leave cmd:skipping", Left);
        Rows("SkippingHome", notStarted, "cmd:skipping", null);
        return table;
    }

    [Theory]
    [MemberData(nameof(TransitionTable))]
    public async Task Each_transition_from_each_state(string transition, LevelStateType from, string journal,
        LevelStateType? after, string? warning)
    {
        _machine.StartFrom(from);

        await _machine.Run(transition);

        // The journal must match in full, so an extra entry fails the test as much as a missing or
        // misplaced one. Splitting at spaces works because no entry contains one.
        Assert.Equal(journal.Split(' '), _machine.Journal);
        // A null in the table means that the state must still be the one the test started from.
        Assert.Equal(after ?? from, _machine.Provider.CurrentType);
        Assert.Equal(warning is null ? [] : [warning], _machine.Logger.Warnings);
    }

    [Fact]
    public async Task A_second_completing_while_the_first_awaits_its_command_is_refused()
    {
        var screenClosed = new TaskCompletionSource();
        // The command stays open until the test completes this source, which keeps the first
        // transition in the middle of its work.
        _machine.Completing.Body = () => screenClosed.Task;
        _machine.StartFrom(Started);

        var first = _machine.Controller.LevelCompleting();
        // The state is already Completing, so this call returns at once. If it ran the command
        // again, it would wait for the same source and the test would hang.
        await _machine.Controller.LevelCompleting();
        await _machine.Controller.LevelFailing();

        Assert.Equal(1, _machine.Completing.Runs);
        Assert.Equal(0, _machine.Failing.Runs);
        Assert.Equal(["Tried completing when level was in the Completing", "Tried failing when level was in the Completing"],
            _machine.Logger.Warnings);

        screenClosed.SetResult();
        await first;
        // Finishing the command does not move the state on to Completed; that takes a separate
        // call to LevelCompleted.
        Assert.Equal(Completing, _machine.Provider.CurrentType);
    }

    [Fact]
    public async Task Going_home_from_a_started_level_waits_for_the_leave_command_before_the_home_command()
    {
        var leaveDone = new TaskCompletionSource();
        _machine.Leave.Body = () => leaveDone.Task;
        _machine.StartFrom(Started);

        // Not awaited, because the leave command cannot finish before the test lets it.
        var transition = _machine.Controller.SwitchingToHome();

        Assert.Equal(["state:Left", "cmd:leave"], _machine.Journal);
        Assert.Equal(0, _machine.Home.Runs);

        leaveDone.SetResult();
        await transition;
        Assert.Equal(["state:Left", "cmd:leave", "cmd:home", "music:menu"], _machine.Journal);
    }

    [Fact]
    public async Task The_menu_music_starts_only_once_the_home_command_has_finished()
    {
        var homeOpen = new TaskCompletionSource();
        _machine.Home.Body = () => homeOpen.Task;
        // From Completed there is nothing to leave, so the home command is the first step and the
        // one that holds the transition.
        _machine.StartFrom(Completed);

        var transition = _machine.Controller.SwitchingToHome();
        Assert.DoesNotContain("music:menu", _machine.Journal);

        homeOpen.SetResult();
        await transition;
        Assert.Equal("music:menu", _machine.Journal[^1]);
    }

    [Theory]
    [InlineData("PrepareLevel")]
    [InlineData("StartLevel")]
    public async Task A_failing_prepare_or_start_command_passes_its_error_on_and_leaves_the_state(string transition)
    {
        var error = new InvalidOperationException("area missing");
        // Both commands fail, but each case runs only the one that its transition uses.
        _machine.Prepare.Body = () => Task.FromException(error);
        _machine.Start.Body = () => Task.FromException(error);
        _machine.StartFrom(Completed);

        var thrown = await Assert.ThrowsAsync<InvalidOperationException>(() => _machine.Run(transition));

        Assert.Same(error, thrown);
        // The state would change only after the command, so the error leaves the state as it was
        // and the caller can try again.
        Assert.Equal(Completed, _machine.Provider.CurrentType);
    }

    [Fact]
    public async Task A_failing_command_after_the_state_change_keeps_the_new_state_and_stops_the_transition()
    {
        _machine.Leave.Body = () => throw new InvalidOperationException("leave broke");
        _machine.StartFrom(Started);

        await Assert.ThrowsAsync<InvalidOperationException>(() => _machine.Controller.LevelRestarting());

        // Here the state changed before the command ran and is not rolled back, so the level
        // counts as left although its leave command failed.
        Assert.Equal(Left, _machine.Provider.CurrentType);
        Assert.Equal(0, _machine.Skipping.Runs);
    }

    [Fact]
    public async Task First_launch_skips_home_and_passes_through_prepared_then_started()
    {
        // The skipping command calls back into the controller while SkippingHome still awaits it.
        // The controller must allow such nested transitions, or the first launch would never
        // finish.
        _machine.Skipping.Body = async () =>
        {
            await _machine.Controller.PrepareLevel();
            await _machine.Controller.StartLevel();
        };

        await _machine.Controller.SkippingHome();

        // There is no "state:Left", because a new machine has no started level to leave.
        Assert.Equal(["cmd:skipping", "cmd:prepare", "state:Prepared", "cmd:start", "state:Started"], _machine.Journal);
    }

    [Fact]
    public async Task A_won_level_passes_through_completing_and_completed_to_the_home_screen()
    {
        _machine.Skipping.Body = async () =>
        {
            await _machine.Controller.PrepareLevel();
            await _machine.Controller.StartLevel();
        };
        // The completed command leads on to the home screen, so SwitchingToHome runs inside
        // LevelCompleted and after the change to Completed.
        _machine.Completed.Body = () => _machine.Controller.SwitchingToHome();
        _machine.StartFrom(Started);

        await _machine.Controller.LevelCompleting();
        await _machine.Controller.LevelCompleted();

        Assert.Equal(
            ["music:stop", "state:Completing", "cmd:completing", "state:Completed", "cmd:completed", "cmd:home", "music:menu"],
            _machine.Journal);
        // Going home from Completed changes no state, so the last change is still the one from
        // Completing to Completed.
        Assert.Equal(Completed, _machine.Provider.CurrentType);
        Assert.Equal(Completing, _machine.Provider.PreviousType);
    }

    [Fact]
    public async Task A_restart_leaves_the_level_and_prepares_and_starts_it_again()
    {
        _machine.Skipping.Body = async () =>
        {
            await _machine.Controller.PrepareLevel();
            await _machine.Controller.StartLevel();
        };
        _machine.StartFrom(Started);

        await _machine.Controller.LevelRestarting();

        // Left comes before the new prepare, so the old level is cleared away before its area is
        // asked for again.
        Assert.Equal(["state:Left", "cmd:leave", "cmd:skipping", "cmd:prepare", "state:Prepared", "cmd:start", "state:Started"],
            _machine.Journal);
    }

    [Fact]
    public async Task A_start_asked_for_while_the_prepare_still_waits_runs_once_the_level_is_prepared()
    {
        var areaLoaded = new TaskCompletionSource();
        _machine.Prepare.Body = () => areaLoaded.Task;

        // Both calls are made without awaiting, as when a start is asked for while the area is
        // still loading. The start must wait and leave no entry in the journal yet.
        var prepare = _machine.Controller.PrepareLevel();
        var start = _machine.Controller.StartLevel();
        Assert.Equal(["cmd:prepare"], _machine.Journal);

        areaLoaded.SetResult();
        await Task.WhenAll(prepare, start);

        // The start command comes after "state:Prepared", so it finds the level fully prepared and
        // not just its command finished.
        Assert.Equal(["cmd:prepare", "state:Prepared", "cmd:start", "state:Started"], _machine.Journal);
    }

    [Fact]
    public async Task A_start_waiting_for_a_prepare_that_fails_fails_too_without_starting()
    {
        var areaLoaded = new TaskCompletionSource();
        _machine.Prepare.Body = () => areaLoaded.Task;
        _machine.StartFrom(Completed);

        var prepare = _machine.Controller.PrepareLevel();
        var start = _machine.Controller.StartLevel();
        var error = new InvalidOperationException("area missing");
        areaLoaded.SetException(error);

        Assert.Same(error, await Assert.ThrowsAsync<InvalidOperationException>(() => prepare));
        // The waiting start passes on the very exception of the prepare, so a caller that awaits
        // only the start still learns the real cause.
        Assert.Same(error, await Assert.ThrowsAsync<InvalidOperationException>(() => start));
        Assert.Equal(0, _machine.Start.Runs);
        Assert.Equal(Completed, _machine.Provider.CurrentType);
    }

    [Fact]
    public async Task A_failed_earlier_prepare_does_not_hold_a_later_start()
    {
        // This prepare has already failed when the start is asked for. Only a prepare that is
        // still running holds a start back; otherwise one old failure would block later starts.
        _machine.Prepare.Body = () => Task.FromException(new InvalidOperationException("old failure"));
        await Assert.ThrowsAsync<InvalidOperationException>(() => _machine.Controller.PrepareLevel());

        await _machine.Controller.StartLevel();

        Assert.Equal(Started, _machine.Provider.CurrentType);
    }
}
