/*
 * Exercises the mode widgets of the debug panel: the mode's name, the mode drop-down, the result
 * buttons and the level configuration view. Open selects a tab, shows the panel and returns a
 * widget from it, after which a test taps real buttons or calls the widget directly. Results are
 * read from the mode controller and from the separate transition lists of Alpha and Beta, which
 * show which mode an action reached. Alpha is current at the start, so tests about another mode
 * must switch first.
 */
using System.Numerics;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Debug;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.Tests.Debug;

/// <summary>The mode widgets of the debug panel, composed through the game's debug installer with two modes.</summary>
public sealed class ModeDebugWidgetsTests : IDisposable
{
    /// <summary>
    /// Tab indexes in panel order: the main tab works on whichever mode is current, the other is
    /// bound to Alpha.
    /// </summary>
    private const int MainTab = 0;
    private const int AlphaTab = 2;

    private readonly GameDebugRig _rig = new(debug: true, withMode: true);

    public void Dispose() => _rig.Dispose();

    private GameModesController Modes => _rig.Resolve<GameModesController>();

    private T Open<T>(int tab) where T : class
    {
        _rig.Resolve<LastTabIndexProvider>().SetLastIndex(tab);
        _rig.Host.World.FindFirstObjectOfType<DebugButton>()!.ShowDebugPanel();
        _rig.Frame(3);
        // Throws with the widget's type name, so a wrong tab index is reported as such and not as
        // a null reference later in the test.
        return _rig.Host.World.FindFirstObjectOfType<T>() ?? throw new InvalidOperationException(typeof(T).Name + " is not on the tab");
    }

    /// <summary>
    /// Finds a button by its row's name and its own name in the widget's scene tree; renaming
    /// either object breaks the tests that tap it.
    /// </summary>
    private UiButton Button(Mirelth.Engine.Scenes.Component widget, string row, string name) =>
        widget.SceneObject.FindChild(row)!.FindChild(name)!.GetComponent<UiButton>()!;

    [Fact]
    public void The_modes_tab_names_its_mode_in_the_modes_colour_and_the_current_mode()
    {
        var name = Open<ModeNameDebug>(AlphaTab);
        var current = _rig.Host.World.FindFirstObjectOfType<CurrentModeLabel>()!;

        Assert.Equal("Alpha", name.Label!.Text);
        // The components are colour bytes divided by 255: 235 / 255 gives 0.92156863 and 4 / 255
        // gives 0.015686275.
        Assert.Equal(new Vector4(1f, 0.92156863f, 0.015686275f, 1f), name.Label.Color);
        Assert.Equal("Mode: Alpha", current.Label!.Text);
        Assert.Equal("Alpha", name.GetComponent<DebugComponent>()!.TabId);
    }

    [Fact]
    public void The_drop_down_lists_the_modes_in_order_with_the_current_one_selected()
    {
        var chooser = Open<ChooseModeDebug>(AlphaTab);

        Assert.Equal(["Alpha", "Beta"], chooser.DropdownList!.Options);
        Assert.Equal([GameModeType.Alpha, GameModeType.Beta], chooser.AvailableTypes);
        Assert.Equal((0, "Alpha"), (chooser.DropdownList.Value, chooser.DropdownList.SelectedText));
    }

    [Fact]
    public void Choosing_Beta_and_changing_enters_Beta_and_opens_its_home_screen()
    {
        var chooser = Open<ChooseModeDebug>(AlphaTab);
        var dropdown = chooser.DropdownList!;

        // The list has to be open before an option can be tapped. Options are numbered from zero
        // in mode order, so Option1 is Beta, and picking it closes the list without changing the
        // mode yet.
        _rig.Tap(dropdown.Header!);
        Assert.True(dropdown.IsOpen);
        _rig.Tap(dropdown.List!.FindChild("Option1")!.GetComponent<UiButton>()!);
        Assert.False(dropdown.IsOpen);
        _rig.Tap(Button(chooser, "Buttons", "Change"));

        Assert.Equal(GameModeType.Beta, Modes.CurrentModeType);
        Assert.Contains("entered Beta", _rig.ModeJournal);
        // The home transition must land in Beta's list; an entry in Alpha's would mean that the
        // old mode had been asked to go home.
        Assert.Equal(["SwitchingToHome"], _rig.BetaTransitions);
        Assert.Empty(_rig.Transitions);
    }

    [Fact]
    public async Task Changing_to_the_current_mode_is_refused_and_nothing_else_happens()
    {
        var chooser = Open<ChooseModeDebug>(AlphaTab);

        // The direct call exposes the exception and its message. The tap then takes the same path
        // through the button, where the refusal must not escape into the test.
        var refusal = await Assert.ThrowsAsync<InvalidOperationException>(chooser.ChangeToSelected);
        _rig.Tap(Button(chooser, "Buttons", "Change"));

        Assert.Equal(GameModesController.AlreadyOpenMessage, refusal.Message);
        Assert.Equal(GameModeType.Alpha, Modes.CurrentModeType);
        Assert.Empty(_rig.Transitions);
        Assert.DoesNotContain("enter Alpha", _rig.ModeJournal);
    }

    [Theory]
    [InlineData("Complete", "LevelCompleting")]
    [InlineData("Restart", "LevelRestarting")]
    [InlineData("Fail", "LevelFailing")]
    public void The_tabs_result_buttons_act_on_the_tabs_mode(string button, string transition)
    {
        var widget = Open<LevelDebug>(AlphaTab);

        // This widget takes its level controller from the tab's own container, so the transition
        // is expected in Alpha's list.
        _rig.Tap(Button(widget, "Buttons", button));

        Assert.Equal([transition], _rig.Transitions);
    }

    [Fact]
    public async Task The_main_tabs_result_buttons_act_on_whichever_mode_is_current()
    {
        // Beta is made current before the panel opens. The main tab's widget must follow that
        // change, so the failure belongs in Beta's list and Alpha's stays empty.
        await Modes.ChangeModeTo(GameModeType.Beta);
        var widget = Open<ModeLevelDebug>(MainTab);

        widget.Fail();

        Assert.Equal(["LevelFailing"], _rig.BetaTransitions);
        Assert.Empty(_rig.Transitions);
    }

    [Fact]
    public void The_level_configuration_shows_one_bold_json_line_per_property()
    {
        var view = Open<LevelConfigDebug>(AlphaTab);

        // Values are written as JSON inside the bold tags, so text keeps its quotes while booleans
        // and numbers stand bare.
        Assert.Equal(
            ["LevelId: <b>\"\"</b>", "AreaId: <b>\"\"</b>", "IsTutorial: <b>false</b>", "AttemptNumber: <b>0</b>"],
            view.Elements.Select(e => e.ConfigInscription!.Text));
    }

    [Fact]
    public void A_property_written_over_several_lines_makes_its_element_and_the_panel_as_tall_as_its_lines()
    {
        // The indented array takes four lines: the name with the opening bracket, 1, 2, and the
        // closing bracket. At a line height of 10 that makes 40.
        var lines = LevelConfigDebug.Describe(new { Points = new[] { 1, 2 } }).ToList();
        var view = Open<LevelConfigDebug>(AlphaTab);
        var element = LevelConfigElement.Create(view.SceneObject, "Extra");
        element.LineHeight = 10f;

        element.Setup(lines.Single());

        // Line ends are normalised because the JSON writer may use the platform's own.
        Assert.Equal("Points: <b>[\n  1,\n  2\n]</b>", lines.Single().Replace("\r\n", "\n"));
        Assert.Equal(40f, element.CalculatedHeight);
        Assert.Equal(40f, element.RectTransform!.SizeDelta.Y);

        var panel = view.SceneObject.CreateUiChild("Panel");
        panel.SizeDelta = new Vector2(100f, 50f);
        view.PanelRect = panel;
        // Resizing twice must give the same height. The view has to add its elements to the
        // panel's starting height of 50, not to the height left by the previous call, or the panel
        // would grow each time.
        view.ResizeView();
        var once = panel.SizeDelta.Y;
        view.ResizeView();
        Assert.Equal(50f + view.Elements.Sum(e => e.CalculatedHeight), once);
        Assert.Equal(once, panel.SizeDelta.Y);
    }
}
