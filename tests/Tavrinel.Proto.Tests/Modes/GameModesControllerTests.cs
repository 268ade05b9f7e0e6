/*
 * Covers how GameModesController picks, enters and switches game modes, using the two fake modes
 * of ModesFixture. Initialize makes Alpha current without entering it, and the other tests of
 * switching start from there. FirstEnter and ChangeModeTo then move to another mode and publish a
 * SwitchedMode signal. Results are read from the journal of entries and exits, the recorded
 * switches and the controller's error log.
 */
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.Tests.Modes;

public sealed class GameModesControllerTests
{
    private readonly ModesFixture _modes = new();

    [Fact]
    public void Start_up_makes_the_card_battle_current_without_entering_it()
    {
        Assert.False(_modes.Controller.HasCurrentMode);
        // Reading the mode before Initialize throws rather than returning null, so callers can ask
        // HasCurrentMode first.
        Assert.Throws<InvalidOperationException>(() => _modes.Controller.CurrentMode);

        _modes.Controller.Initialize();

        Assert.Same(_modes.Alpha, _modes.Controller.CurrentMode);
        Assert.Equal(GameModeType.Alpha, _modes.Controller.CurrentModeType);
        Assert.Empty(_modes.Journal);
    }

    [Fact]
    public async Task The_first_entry_enters_the_given_mode_and_reports_a_switch_from_the_card_battle()
    {
        _modes.Controller.Initialize();

        await _modes.Controller.FirstEnter(GameModeType.Beta);

        Assert.Same(_modes.Beta, _modes.Controller.CurrentMode);
        // No "exit Alpha" appears: Alpha was current but had not been entered, so there is nothing
        // to leave, although the signal still names it as the previous mode.
        Assert.Equal(["enter Beta", "entered Beta"], _modes.Journal);
        Assert.Equal([new SwitchedMode(GameModeType.Alpha, GameModeType.Beta)], _modes.Switches);
    }

    [Fact]
    public async Task Changing_to_the_open_mode_is_refused_and_changes_nothing()
    {
        _modes.Controller.Initialize();

        // The refusal comes before any exit, entry or signal, which the empty journal and switch
        // list show.
        var error = await Assert.ThrowsAsync<InvalidOperationException>(() => _modes.Controller.ChangeModeTo(GameModeType.Alpha));

        Assert.Equal("Tried to open opened mode", error.Message);
        Assert.Same(_modes.Alpha, _modes.Controller.CurrentMode);
        Assert.Empty(_modes.Journal);
        Assert.Empty(_modes.Switches);
    }

    [Fact]
    public async Task During_a_change_the_new_mode_is_already_current_while_it_still_loads()
    {
        _modes.Controller.Initialize();
        // An unfinished source keeps Beta's Enter pending, which freezes the change halfway for
        // the checks below.
        _modes.Beta.HoldEnter = new TaskCompletionSource();

        var change = _modes.Controller.ChangeModeTo(GameModeType.Beta);

        Assert.False(change.IsCompleted);
        Assert.Same(_modes.Beta, _modes.Controller.CurrentMode);
        // The signal follows a completed entry, so a listener can rely on the new mode being
        // loaded, while CurrentMode has already moved.
        Assert.Empty(_modes.Switches);
        _modes.Beta.HoldEnter.SetResult();
        await change;
        Assert.Equal([new SwitchedMode(GameModeType.Alpha, GameModeType.Beta)], _modes.Switches);
    }

    [Fact]
    public async Task A_failing_exit_of_the_previous_mode_is_logged_and_the_change_goes_on()
    {
        _modes.Controller.Initialize();
        // Alpha's Exit will return a faulted task; the controller has to log it and still open
        // Beta, or one bad unload would block the switch.
        _modes.Alpha.ExitFault = new InvalidOperationException("scene would not unload");

        await _modes.Controller.ChangeModeTo(GameModeType.Beta);

        Assert.Same(_modes.Beta, _modes.Controller.CurrentMode);
        Assert.Contains(_modes.ControllerLogger.Errors, e => e.Contains("scene would not unload"));
    }

    [Fact]
    public void A_mode_type_that_was_never_installed_is_an_error_naming_it()
    {
        // The fixture installs Alpha and Beta, so None has no mode behind it.
        var error = Assert.Throws<InvalidOperationException>(() => _modes.Controller.GetBy(GameModeType.None));

        Assert.Contains("None", error.Message);
    }
}
