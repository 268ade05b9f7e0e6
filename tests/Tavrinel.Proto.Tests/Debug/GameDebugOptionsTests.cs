/*
 * Checks which debug options and hotkeys a debug run offers, what a shipped run leaves out, and
 * that using an option reaches the clock, the panel alpha, the debug button or the feedbacks. Each
 * test builds its own GameDebugRig, resolves the options router from its container, and then looks
 * at the service behind the option rather than at the option itself. The flag given to the rig
 * decides which kind of run is composed. Sliders are picked by position, so the order asserted in
 * the first test is also what the later ones rely on.
 */
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Input;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Timing;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.Debug;

namespace Tavrinel.Proto.Tests.Debug;

/// <summary>The game's own options and hotkeys, as a debug run and the shipped game see them.</summary>
public sealed class GameDebugOptionsTests
{
    [Fact]
    public void A_debug_run_registers_the_general_and_sound_options_in_order()
    {
        using var rig = new GameDebugRig(debug: true);
        var router = rig.Resolve<DebugOptionsRouter>();

        Assert.Equal(["Time Scale", "Panel alpha"], router.RuntimeOptions.Options.Select(o => o.Name));
        Assert.Equal((0f, 15f, 1f), (router.RuntimeOptions.Options[0].Min, router.RuntimeOptions.Options[0].Max, router.RuntimeOptions.Options[0].Default));
        Assert.Equal((0.01f, 1f, 1f), (router.RuntimeOptions.Options[1].Min, router.RuntimeOptions.Options[1].Max, router.RuntimeOptions.Options[1].Default));
        Assert.Contains(router.ToggleOptions.Options, o => o.Name == "Visible debug button" && o.Default);
        var sound = router.InvokableOptions.Options.Single(o => o.Name == "Sound Debug");
        Assert.Equal(["Play Level Win Feedbacks"], sound.InvocationsList.Select(i => i.Name));
    }

    [Fact]
    public void The_general_options_drive_the_clock_the_panel_and_the_button()
    {
        using var rig = new GameDebugRig(debug: true);
        var router = rig.Resolve<DebugOptionsRouter>();

        // 20 lies above the option's maximum of 15, so the clock reading 15 below shows that the
        // value is clamped before it is applied.
        router.RuntimeOptions.Options[0].UpdateWith(20f);
        router.RuntimeOptions.Options[1].UpdateWith(0.5f);
        router.ToggleOptions.Options.Single(o => o.Name == "Visible debug button").UpdateWith(false);

        Assert.Equal(15f, rig.Resolve<IGameTime>().TimeScale);
        Assert.Equal(0.5f, rig.Resolve<DebugPanelAlphaController>().Value);
        Assert.False(rig.Resolve<DebugButtonVisibilityController>().Value);
        // The button is hidden by its canvas group's alpha and stays in the world, which is why
        // the lookup still has to find it.
        Assert.Equal(0f, rig.Host.World.FindFirstObjectOfType<DebugButton>()!.CanvasGroup!.Alpha);
    }

    [Fact]
    public void The_sound_option_plays_the_level_win_feedbacks()
    {
        using var rig = new GameDebugRig(debug: true);
        var sound = rig.Resolve<DebugOptionsRouter>().InvokableOptions.Options.Single(o => o.Name == "Sound Debug");

        sound.InvocationsList[0].OnInvoked();

        Assert.Same(rig.Catalogue.LevelCompleted, Assert.Single(rig.Sounds.Played));
    }

    [Fact]
    public void Ctrl_alt_d_opens_and_closes_the_panel_in_a_debug_run()
    {
        using var rig = new GameDebugRig(debug: true);
        Assert.Contains(rig.Resolve<HotKeyDebug>().Actions, a => a is ToggleDebugPanelAction { Key: Key.D });

        // Control and Alt are held and not released, so the second tap of D further down completes
        // the same chord by itself.
        rig.Keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt).Tap(Key.D);
        rig.Frame(2);
        var panel = rig.Panel;
        Assert.NotNull(panel);

        rig.Keyboard.Tap(Key.D);
        rig.Frame(2);
        // Uses the reference taken while the panel was open, because a fresh lookup could not tell
        // which panel was destroyed.
        Assert.True(panel!.IsDestroyed);
    }

    [Fact]
    public void The_shipped_game_keeps_no_option_leaves_the_clock_alone_and_its_hotkey_never_fires()
    {
        using var rig = new GameDebugRig(debug: false);
        // A stored scale of 5 gives the initializer something it could wrongly apply; the clock
        // must still read 1 after it is run by hand.
        rig.Resolve<IPreferences>().SetFloat("Time Scale", 5f);
        new DebugOptionsInitializer(rig.Resolve<DebugOptionsRouter>(), rig.Resolve<DebugPanelAlphaController>(),
            rig.Resolve<DebugButtonVisibilityController>(), rig.Resolve<IGameTime>()).Initialize();
        var router = rig.Resolve<DebugOptionsRouter>();

        Assert.Empty(router.RuntimeOptions.Options);
        Assert.Empty(router.ToggleOptions.Options);
        Assert.Empty(router.InvokableOptions.Options);
        Assert.Equal(1f, rig.Resolve<IGameTime>().TimeScale);

        rig.Keyboard.Hold(Key.LeftControl).Hold(Key.LeftAlt).Tap(Key.D);
        rig.Frame(2);
        Assert.Null(rig.Panel);
        Assert.Null(rig.Host.World.FindFirstObjectOfType<DebugButton>());
    }
}
