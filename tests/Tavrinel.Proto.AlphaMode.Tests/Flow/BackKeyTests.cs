/*
 * Presses Escape at different stages of a game run and checks which window is left, what state the
 * level is in and whether the platform window is told to close. Each test builds its own GameRun,
 * brings it to the home screen, a level, an end screen or an open debug panel, and then presses
 * the key through the Escape helper. ReachHome takes the way over a lost battle.
 */
using Mirelth.Engine.Input;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;
using DebugPanelView = Mirelth.Presentation.DebugPanel.DebugPanel;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>Escape goes back one step, in the game's own composition; only the quit question's Quit ends the run.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BackKeyTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Three frames follow the tap so that callers can assert at once; where a longer transition
    /// follows, they also wait with RunUntilOpen.
    /// </summary>
    private static void Escape(GameRun run)
    {
        run.Keyboard.Tap(Key.Escape);
        run.Host.RunFrames(3);
    }

    private static HomeWindow ReachHome(GameRun run)
    {
        run.LoseBattle();
        run.Tap(run.RunUntilOpen<LevelFailingWindow>().ContinueButton);
        return run.RunUntilOpen<HomeWindow>();
    }

    [Fact]
    public void On_the_home_screen_escape_asks_before_quitting_and_escape_again_or_stay_keeps_the_game()
    {
        using var run = new GameRun(_data.Path);
        ReachHome(run);

        Escape(run);
        var question = run.Window<QuitConfirmWindow>();
        Assert.NotNull(question);
        Assert.False(run.Host.Platform.Window.ShouldClose);

        // The open question takes this second Escape, so home stays open beneath it. The question
        // then has to be opened anew to try Stay.
        Escape(run);
        Assert.Null(run.Window<QuitConfirmWindow>());
        Assert.NotNull(run.Window<HomeWindow>());

        Escape(run);
        run.Tap(run.RunUntilOpen<QuitConfirmWindow>().StayButton);
        Assert.Null(run.Window<QuitConfirmWindow>());
        Assert.False(run.Host.Platform.Window.ShouldClose);
    }

    [Fact]
    public void Quit_on_the_question_closes_the_game_window()
    {
        using var run = new GameRun(_data.Path);
        ReachHome(run);
        Escape(run);

        run.Tap(run.RunUntilOpen<QuitConfirmWindow>().QuitButton);

        Assert.True(run.Host.Platform.Window.ShouldClose);
    }

    [Fact]
    public void In_a_level_escape_leaves_it_for_the_home_screen()
    {
        using var run = new GameRun(_data.Path);
        run.RunUntilOpen<GameWindow>();

        Escape(run);
        run.RunUntilOpen<HomeWindow>();

        // Left is neither Failed nor Completed: Escape walks out of the level without giving it a
        // result.
        Assert.Equal(LevelStateType.Left, run.State);
        Assert.Null(run.Window<GameWindow>());
        Assert.False(run.Host.Platform.Window.ShouldClose);
    }

    [Fact]
    public void On_an_end_screen_escape_closes_it_and_the_flow_goes_on()
    {
        using var run = new GameRun(_data.Path);
        run.WinBattle();
        run.RunUntilOpen<LevelCompletingWindow>();

        // No button is tapped here, so Escape alone has to do what Continue does and carry the
        // level on to Completed.
        Escape(run);
        run.RunUntilOpen<HomeWindow>();

        Assert.Equal(LevelStateType.Completed, run.State);
    }

    [Fact]
    public void An_open_debug_panel_closes_first()
    {
        using var run = new GameRun(_data.Path, debug: true);
        run.RunUntilOpen<GameWindow>();
        run.Host.World.FindFirstObjectOfType<DebugButton>()!.ShowDebugPanel();
        run.Host.RunFrames(3);

        Escape(run);

        // The pattern fails to match both when no panel exists and when one exists but is closed,
        // so either outcome counts as closed.
        Assert.False(run.Host.World.FindFirstObjectOfType<DebugPanelView>() is { IsOpen: true });
        // Had the key reached the level as well, the state would be Left.
        Assert.Equal(LevelStateType.Started, run.State);
    }
}
