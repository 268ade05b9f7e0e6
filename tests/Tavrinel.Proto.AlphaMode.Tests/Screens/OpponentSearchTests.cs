/*
 * Covers what Play does once three wins have ended the training: it opens an opponent search
 * instead of going straight into a battle. PastTheTraining brings a run to that point and returns
 * the battle tab. The test first cancels a search and checks that the home screen is back, then
 * starts another and lets it lead into a battle.
 */
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;
using LevelCompletingWindow = Tavrinel.Proto.Screens.LevelCompletingWindow;
using ResourcesWindow = Tavrinel.Proto.Screens.ResourcesWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Screens;

/// <summary>Play after the training: the opponent search and its Cancel, tapped with the scripted pointer.</summary>
[Collection(GameRunCollection.Name)]
public sealed class OpponentSearchTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static BattleWindow PastTheTraining(GameRun run)
    {
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        // The loop has no end condition of its own; it returns from the third win, before Play is
        // tapped again.
        for (var level = 1; ; level++)
        {
            run.WinBattle();
            var end = run.RunUntilOpen<LevelCompletingWindow>();
            run.CloseLevelEndBoard();
            run.Tap(end.ContinueButton);
            var tab = run.RunUntilOpen<BattleWindow>();
            if (level == 3)
                return tab;
            run.Tap(tab.PlayButton);
            run.RunUntil(() => run.State == LevelStateType.Started, "in the next level");
        }
    }

    [Fact]
    public void Tapping_play_twice_starts_the_battle_and_cancel_leaves_the_home_screen_as_it_was()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = PastTheTraining(run);

        run.Tap(tab.PlayButton);
        var search = run.RunUntilOpen<SearchingOpponentWindow>();
        // A currency window that does not exist counts as hidden, just like an inactive one.
        Assert.False(run.Window<ResourcesWindow>()?.IsActiveAndEnabled ?? false, "the currency bar is hidden while searching");
        run.Tap(search.CancelButton);
        run.RunUntil(() => search.IsDestroyed || !search.IsActiveAndEnabled, "the search closed");
        Assert.True(search.WasCanceled);
        // Gives a battle that the cancelled search might still start 30 frames to show itself.
        run.Host.RunFrames(30);
        Assert.NotEqual(LevelStateType.Started, run.State);
        Assert.True(run.Window<ResourcesWindow>() is { IsActiveAndEnabled: true }, "the currency bar is back");
        Assert.True(tab.IsActiveAndEnabled);

        // A player's double tap: the second tap lands where Play was, on the search screen.
        run.Tap(tab.PlayButton);
        search = run.RunUntilOpen<SearchingOpponentWindow>();
        // The tab's button serves only as a position here. The search screen now lies over it, and
        // the tap must neither cancel the search nor keep the battle from starting.
        run.Tap(tab.PlayButton);
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        Assert.False(search.WasCanceled);
    }
}
