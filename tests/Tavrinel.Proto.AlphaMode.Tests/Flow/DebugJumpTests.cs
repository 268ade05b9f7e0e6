/*
 * Jumps to a level through the chooser on the debug panel and checks which mode, level and windows
 * the game ends up with. OpenChooser opens the panel and picks the chooser of one mode, the test
 * sets its CurrentLevel, and Go starts the jump on the game loop. Because Go does not wait for the
 * jump to end, each test then runs frames until the level it expects is up. The runs are made with
 * debug: true, and OpenChooser needs a DebugButton already in the world.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.LevelFlow.Debug;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Screens;
using DebugPanelView = Mirelth.Presentation.DebugPanel.DebugPanel;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>The testers' level jumps of the debug panel, in the game's own composition.</summary>
[Collection(GameRunCollection.Name)]
public sealed class DebugJumpTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Single demands exactly one chooser for the mode and throws on none or two; panel components
    /// without a ChooseLevelDebug give null and are passed over.
    /// </summary>
    private static ChooseLevelDebug OpenChooser(GameRun run, GameModeType mode)
    {
        run.Host.World.FindFirstObjectOfType<DebugButton>()!.ShowDebugPanel();
        run.Host.RunFrames(3);
        var panel = run.Host.World.FindFirstObjectOfType<DebugPanelView>()!;
        return panel.Components
            .Select(c => c.GetComponent<ChooseLevelDebug>())
            .Single(c => c is not null && c.GameModeType == mode)!;
    }

    // As its Go button does: inside a frame, where the game's awaits come back to the main thread.
    private static void Go(GameRun run, ChooseLevelDebug chooser)
    {
        // Post only queues the call; the frame run after it carries it out.
        run.Host.Loop.SynchronizationContext!.Post(_ => chooser.MoveTo(), null);
        run.Host.RunFrames(1);
    }

    /// <summary>
    /// Comes home by a won level, so the jump sets out from level 2 with the home screen and its
    /// currency bar open.
    /// </summary>
    private static void ReachHome(GameRun run)
    {
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
    }

    [Fact]
    public void The_template_modes_chooser_while_the_card_battle_plays_never_asks_the_card_battle_for_its_areas()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        // Fetched by type, since run.Mode is the Alpha mode here and is still expected to be so
        // after the jump.
        var beta = run.Modes.GetBy(GameModeType.Beta);

        var chooser = OpenChooser(run, GameModeType.Beta);
        chooser.CurrentLevel = 2;
        Go(run, chooser);
        run.RunUntil(() => run.State == LevelStateType.Started && run.Window<GameWindow>() is not null, "the level started again");
        run.Host.RunFrames(5);

        Assert.Empty(run.Logs.At(LogLevel.Error));
        Assert.Equal(GameModeType.Alpha, run.Mode.Type);
        // The jump moves Beta's own level, both current and pending, to 2, while the level that
        // starts again is Alpha's.
        Assert.Equal((2, 2), (beta.LevelProvider.CurrentLevelNumber, beta.LevelProvider.PendingLevelNumber));
        Assert.Null(run.Host.World.FindFirstObjectOfType<DebugPanelView>());
    }

    [Fact]
    public void A_jump_from_the_home_screen_takes_the_home_screen_and_its_currency_bar_away()
    {
        using var run = new GameRun(_data.Path, debug: true);
        ReachHome(run);

        var chooser = OpenChooser(run, GameModeType.Alpha);
        chooser.CurrentLevel = 5;
        Go(run, chooser);
        run.RunUntilOpen<GameWindow>();
        // Extra frames give a window that closes late time to go, and one that reopens by mistake
        // time to show up.
        run.Host.RunFrames(30);

        Assert.Equal(5, run.Mode.LevelProvider.CurrentLevelNumber);
        Assert.Null(run.Window<HomeWindow>());
        Assert.Null(run.Window<ResourcesWindow>());
        // Catches a leftover window of a kind not named above.
        Assert.All(run.Windows.CurrentWindows, w => Assert.IsAssignableFrom<GameWindow>(w));
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }

    [Fact]
    public void A_restart_whose_schedule_changes_the_mode_starts_the_new_modes_level_in_its_own_scene()
    {
        // The single tutorial entry gives total level 1 to Alpha; the main order takes over from
        // there, Beta first and then Alpha.
        var schedule = new ScheduledModeSwitchingSettings { tutorialModesOrder = [GameModeType.Alpha], mainModesOrder = [GameModeType.Beta, GameModeType.Alpha] };
        using var run = new GameRun(_data.Path, debug: true, configure: c => c.Bind<ScheduledModeSwitchingSettings>().FromInstance(schedule));
        run.RunUntilOpen<GameWindow>();

        // Alpha level 2 makes the total level 2, which the schedule gives to Beta.
        var chooser = OpenChooser(run, GameModeType.Alpha);
        chooser.CurrentLevel = 2;
        Go(run, chooser);
        // Waits for mode, state and window together, because the mode can change before its level
        // has started.
        run.RunUntil(() => run.Mode.Type == GameModeType.Beta && run.State == LevelStateType.Started && run.Window<GameWindow>() is not null,
            "the template mode's level started");

        Assert.Empty(run.Logs.At(LogLevel.Error));
        Assert.NotNull(run.Host.World.FindFirstObjectOfType<Area>());
    }
}
