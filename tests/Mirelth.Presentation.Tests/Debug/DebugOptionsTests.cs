/*
 * Checks the debug options from registration to their rows in the panel. DebugOptionsRouter sorts
 * options by kind into three lists; on registration, sliders and switches take their start value
 * from the preferences, report it through their callback and store it. The first tests use a bare
 * router over in-memory preferences, while the last two open the real panel in a DebugRig. There
 * options are added before the panel is opened, and rows are looked up after a frame has run.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.DebugPanel.Widgets;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tests.Debug.Support;

namespace Mirelth.Presentation.Tests.Debug;

/// <summary>With --debug, options are kept in order, start from the preference store and are shown as rows that change them.</summary>
public sealed class DebugOptionsTests
{
    private readonly MemoryPreferences _preferences = new();

    private DebugOptionsRouter Router(bool debug = true)
    {
        // The three lists share one debug setting and one preference store, so a test can prepare
        // or read stored values through _preferences.
        var option = new DebugPanelOption(debug);
        return new DebugOptionsRouter(new RuntimeOptions(_preferences, option), new ToggleOptions(_preferences, option), new InvokableOptions(_preferences, option));
    }

    [Fact]
    public void Each_kind_goes_to_its_own_list_in_registration_order()
    {
        var router = Router();

        // The kinds are mixed on purpose: B and C keep their order although A is registered
        // between them.
        router.AddOption(new ToggleOption("B", true));
        router.AddOption(new RuntimeOption("A", 0f, 1f, 0.5f));
        router.AddOption(new ToggleOption("C", false));
        router.AddOption(new InvokableOption("D", []));

        Assert.Equal(["B", "C"], router.ToggleOptions.Options.Select(o => o.Name));
        Assert.Equal(["A"], router.RuntimeOptions.Options.Select(o => o.Name));
        Assert.Equal(["D"], router.InvokableOptions.Options.Select(o => o.Name));
    }

    [Theory]
    [InlineData(null, 1f)]     // nothing stored: the default
    [InlineData(20f, 15f)]     // above the range: clamped
    [InlineData(-3f, 0f)]
    [InlineData(7.5f, 7.5f)]
    [InlineData(float.NaN, 1f)] // a stored value that is not a number counts as absent
    public void A_slider_option_starts_from_the_stored_value_within_its_range(float? stored, float expected)
    {
        // A null row writes nothing, so the key is really absent from the store.
        if (stored is { } value)
            _preferences.SetFloat("Time Scale", value);
        var reported = new List<float>();

        Router().AddOption(new RuntimeOption("Time Scale", 0f, 15f, 1f, reported.Add));

        Assert.Equal([expected], reported);
        // The value in use is written back: a stored 20 becomes 15, and an absent one becomes the
        // default 1.
        Assert.Equal(expected, _preferences.GetFloat("Time Scale"));
    }

    [Fact]
    public void Updating_a_slider_option_past_its_range_reports_and_stores_the_bound()
    {
        var reported = new List<float>();
        var option = new RuntimeOption("Time Scale", 0f, 15f, 1f, reported.Add);
        Router().AddOption(option);

        // The option is updated directly, not through the router, and the new value still reaches
        // the store.
        option.UpdateWith(20f);

        Assert.Equal(15f, option.Value);
        // The last report is read because registration has already reported the start value 1.
        Assert.Equal(15f, reported[^1]);
        Assert.Equal(15f, _preferences.GetFloat("Time Scale"));
    }

    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(5, true, false)] // only 1 is on
    public void A_switch_starts_from_the_stored_int(int? stored, bool defaultValue, bool expected)
    {
        if (stored is { } value)
            _preferences.SetInt("Cheats", value);
        var reported = new List<bool>();

        Router().AddOption(new ToggleOption("Cheats", defaultValue, reported.Add));

        Assert.Equal([expected], reported);
        // The fallback -1 separates a switch stored as off, which is 0, from one that was not
        // stored. A stored 5 is thus rewritten as 0.
        Assert.Equal(expected ? 1 : 0, _preferences.GetInt("Cheats", -1));
    }

    [Fact]
    public void An_option_that_fails_to_apply_is_kept_and_the_next_ones_still_register()
    {
        var router = Router();

        // The callback runs while the option is being added, so its exception arises inside
        // AddOption. It does not reach the caller, and the option stays in the list.
        router.AddOption(new ToggleOption("Broken", true, _ => throw new InvalidOperationException("no")));
        router.AddOption(new ToggleOption("Fine", true));

        Assert.Equal(["Broken", "Fine"], router.ToggleOptions.Options.Select(o => o.Name));
    }

    [Fact]
    public void The_main_tab_lists_every_option_as_a_row_that_changes_it()
    {
        using var rig = new DebugRig(debug: true);
        // The router must come from the rig, so that the options land in the lists the opened
        // panel shows.
        var router = rig.Resolve<DebugOptionsRouter>();
        var speed = new RuntimeOption("Speed", 0f, 4f, 1f);
        var cheats = new ToggleOption("Cheats", false);
        var pressed = new List<string>();
        router.AddOption(speed);
        router.AddOption(cheats);
        router.AddOption(new InvokableOption("Actions",
            [new InvokableOption.NamedInvocation("One", () => pressed.Add("one")), new InvokableOption.NamedInvocation("Two", () => pressed.Add("two"))]));

        var panel = rig.OpenPanel();
        rig.Frame();

        Assert.Equal("Main", panel.CurrentTab!.Id);
        var switches = rig.World.FindFirstObjectOfType<ToggleOptionsPanel>()!;
        var values = rig.World.FindFirstObjectOfType<RuntimeOptionsPanel>()!;
        var actions = rig.World.FindFirstObjectOfType<InvokableOptionsPanel>()!;
        var toggleRow = (ToggleOptionView)Assert.Single(switches.CurrentOptions);
        var sliderRow = (RuntimeOptionView)Assert.Single(values.CurrentOptions);
        var buttonsRow = (InvokableOptionView)Assert.Single(actions.CurrentOptions);
        Assert.Equal("Cheats", toggleRow.OptionNameText!.Text);
        Assert.Equal(["0.00", "4.00", "1.00"], new[] { sliderRow.Min!.Text, sliderRow.Max!.Text, sliderRow.OptionValue!.Text });
        // The footer has to stay the last child, so option rows must be placed before it.
        Assert.Equal(switches.SceneObject.Children.Count - 1, switches.Footer!.GetSiblingIndex());

        // One tap on the row's toggle changes both the option and the stored value.
        rig.Tap(toggleRow.Toggle!);
        Assert.True(cheats.Value);
        Assert.Equal(1, rig.Resolve<IPreferences>().GetInt("Cheats"));

        // Moving the slider changes the option and refreshes the row's text, which has two
        // decimals: 2.5 shows as "2.50".
        sliderRow.Slider!.Value = 2.5f;
        Assert.Equal(2.5f, speed.Value);
        Assert.Equal("2.50", sliderRow.OptionValue.Text);

        var buttons = buttonsRow.ButtonsParent!.Children.Select(c => c.GetComponent<NamedButton>()!).ToList();
        Assert.Equal(["One", "Two"], buttons.Select(b => b.NamePlaceholder!.Text));
        // Buttons follow the order of the invocations, so index 1 runs "Two" and leaves "One"
        // alone.
        rig.Tap(buttons[1]);
        Assert.Equal(["two"], pressed);

        // Before the reset the switch is on and the speed is 2.5; both return to their registered
        // defaults, and the toggle on screen follows.
        switches.Reset();
        values.Reset();
        Assert.False(cheats.Value);
        Assert.Equal(1f, speed.Value);
        Assert.False(toggleRow.Toggle!.IsOn);
    }

    [Fact]
    public void Option_panels_with_nothing_registered_make_no_rows()
    {
        using var rig = new DebugRig(debug: true);

        rig.OpenPanel();
        rig.Frame();

        // The panels themselves exist even with nothing to show; it is their row lists that are
        // empty.
        Assert.Empty(rig.World.FindFirstObjectOfType<ToggleOptionsPanel>()!.CurrentOptions);
        Assert.Empty(rig.World.FindFirstObjectOfType<RuntimeOptionsPanel>()!.CurrentOptions);
    }
}
