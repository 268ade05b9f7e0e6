/*
 * Exercises the two level choosers on Alpha's debug tab, from parsing typed text to storing the
 * number and jumping to the level. A test opens the panel through the debug button, types into the
 * chooser's field or calls its step methods, and may press Go. The outcome is read from the
 * widget, the preferences, the fake mode's current level and the recorded transitions. The rig is
 * created for each test with debug on and a mode present, and the last test swaps it for one with
 * debug off.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.LevelFlow.Debug;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.Tests.Debug;

/// <summary>The level choosers on a mode's debug tab: the stored number, typed numbers and the jump.</summary>
public sealed class LevelChooserDebugTests : IDisposable
{
    /// <summary>
    /// Index of Alpha's tab in the panel. It depends on how many tabs come before it, so adding one
    /// ahead of it means changing this number.
    /// </summary>
    private const int AlphaTab = 2;

    /// <summary>
    /// Not readonly, because one test replaces it with a rig composed without debug.
    /// </summary>
    private GameDebugRig _rig = new(debug: true, withMode: true);

    public void Dispose() => _rig.Dispose();

    private IPreferences Preferences => _rig.Resolve<IPreferences>();

    /// <summary>Opens the panel on the Alpha tab and returns the widget of that tab, started.</summary>
    private T Open<T>() where T : LevelChooserDebug
    {
        // The panel reads the last tab when it opens, so the index has to be set before the button
        // is used. The frames afterwards give the widgets time to be made and started.
        _rig.Resolve<LastTabIndexProvider>().SetLastIndex(AlphaTab);
        _rig.Host.World.FindFirstObjectOfType<DebugButton>()!.ShowDebugPanel();
        _rig.Frame(3);
        return _rig.Host.World.FindFirstObjectOfType<T>()!;
    }

    private void TypeAndSubmit(LevelChooserDebug chooser, string text)
    {
        var field = chooser.Field!;
        field.Focus();
        // Emptied first, so that the submitted text is exactly the argument and is not joined to
        // the number already shown.
        field.Text = "";
        field.Type(text);
        field.Submit();
    }

    private void TapGo(LevelChooserDebug chooser) =>
        _rig.Tap(chooser.SceneObject.FindChild("Controls")!.FindChild("Go")!.GetComponent<UiButton>()!);

    /// <summary>
    /// Surrounding spaces are dropped and whole numbers below 1 are raised to 1, while anything
    /// that is not an int gives null. 99999999999 is refused because it exceeds the int maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("5", 5)]
    [InlineData(" 7 ", 7)]
    [InlineData("1", 1)]
    [InlineData("0", 1)]
    [InlineData("-4", 1)]
    [InlineData("", null)]
    [InlineData("abc", null)]
    [InlineData("2.5", null)]
    [InlineData("99999999999", null)]
    [InlineData(null, null)]
    public void Typed_text_is_a_level_of_at_least_one_or_refused(string? text, int? level) =>
        Assert.Equal(level, DebugLevelNumber.Parse(text));

    [Fact]
    public void Both_choosers_sit_on_the_modes_tab_and_start_at_2_on_a_fresh_install()
    {
        var level = Open<ChooseLevelDebug>();
        var total = _rig.Host.World.FindFirstObjectOfType<ChooseModeLevelDebug>()!;

        Assert.Equal("Alpha", level.GetComponent<DebugComponent>()!.TabId);
        Assert.Equal("Alpha", total.GetComponent<DebugComponent>()!.TabId);
        Assert.Equal("DebugLevelNumberAlpha", level.Key);
        Assert.Equal((2, "2"), (level.CurrentLevel, level.Field!.Text));
        Assert.Equal((2, "2"), (total.CurrentLevel, total.Field!.Text));
    }

    [Fact]
    public void Choosing_level_5_of_Alpha_and_going_makes_it_the_next_level_keeps_the_number_and_closes_the_panel()
    {
        var chooser = Open<ChooseLevelDebug>();

        TypeAndSubmit(chooser, "5");
        // The chosen number is only pending until Go restarts the level; the recording restart
        // then applies it, which is why the current level can be checked straight away.
        TapGo(chooser);

        Assert.Equal(5, _rig.ModeLevels!.CurrentLevelNumber);
        Assert.Equal(["LevelRestarting"], _rig.Transitions);
        // The default of -1 cannot be a stored level, so a missing key fails the check instead of
        // passing unnoticed.
        Assert.Equal(5, Preferences.GetInt(ChooseLevelDebug.KeyFormat.Replace("{0}", "Alpha"), -1));
        Assert.Null(_rig.Panel);

        // The number is there again the next time the panel opens.
        Assert.Equal(5, Open<ChooseLevelDebug>().CurrentLevel);
    }

    [Fact]
    public void Choosing_a_total_level_rewrites_the_modes_levels_and_restarts()
    {
        var chooser = Open<ChooseModeLevelDebug>();

        TypeAndSubmit(chooser, "4");
        TapGo(chooser);

        Assert.Equal(4, _rig.ModeLevels!.CurrentLevelNumber);
        Assert.Equal(["LevelRestarting"], _rig.Transitions);
        Assert.Equal(4, Preferences.GetInt(ChooseModeLevelDebug.PreferenceKey, -1));
        Assert.Null(_rig.Panel);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("")]
    [InlineData("1.5")]
    public void Text_that_is_not_a_number_is_refused_and_the_old_number_kept(string text)
    {
        var chooser = Open<ChooseLevelDebug>();
        TypeAndSubmit(chooser, "6");

        // Calls the handler directly with the bad text after 6 has been stored, so there is an
        // older number that must survive in the widget, the field and the preferences.
        chooser.OnEndEdit(text);

        Assert.Equal((6, "6"), (chooser.CurrentLevel, chooser.Field!.Text));
        Assert.Equal(6, Preferences.GetInt(chooser.Key, -1));
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("-3", 1)]
    [InlineData("1", 1)]
    public void A_level_below_one_is_stored_as_one(string text, int stored)
    {
        var chooser = Open<ChooseModeLevelDebug>();

        TypeAndSubmit(chooser, text);

        Assert.Equal((stored, stored.ToString()), (chooser.CurrentLevel, chooser.Field!.Text));
        Assert.Equal(stored, Preferences.GetInt(ChooseModeLevelDebug.PreferenceKey, -1));
    }

    [Fact]
    public void The_step_buttons_never_go_below_one()
    {
        var chooser = Open<ChooseLevelDebug>();

        // The chooser starts at 2: the first step gives 1, the second would give 0 and is held at
        // 1, and Next then leads back to 2.
        chooser.Previous();
        chooser.Previous();
        Assert.Equal(1, chooser.CurrentLevel);
        chooser.Next();
        Assert.Equal((2, "2"), (chooser.CurrentLevel, chooser.Field!.Text));
    }

    [Fact]
    public void Without_debug_the_mode_widgets_are_never_made()
    {
        // The rig made for this test is released before it is replaced; Dispose later releases the
        // new one.
        _rig.Dispose();
        _rig = new GameDebugRig(debug: false, withMode: true);

        // ToList forces the lazy query to run here, so that any widget a provider might create
        // exists before the world is searched.
        var widgets = _rig.Resolve<IReadOnlyList<IDebugComponentsProvider>>()
            .OfType<CombinedDebugComponentsProvider>()
            .SelectMany(p => p.GetDebugComponents())
            .ToList();

        // The provider itself is still registered, so the empty widget list comes from the
        // provider yielding nothing and not from its absence.
        Assert.Single(_rig.Resolve<IReadOnlyList<IDebugComponentsProvider>>().OfType<CombinedDebugComponentsProvider>());
        Assert.Empty(widgets);
        Assert.Null(_rig.Host.World.FindFirstObjectOfType<LevelChooserDebug>(includeInactive: true));
        Assert.False(Preferences.HasKey(ChooseModeLevelDebug.PreferenceKey));
        Assert.False(Preferences.HasKey("DebugLevelNumberAlpha"));
    }
}
