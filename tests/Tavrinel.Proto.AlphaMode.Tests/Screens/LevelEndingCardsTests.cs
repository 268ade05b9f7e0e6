/*
 * Wins four battles in a row and reads the cards on each win screen. The first win shows a pack
 * and no league line. Before the fourth battle every pack slot is filled through
 * HomePacksController, so that the last win screen has no pack to show and, with the training
 * over, names the next league instead.
 */
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;

namespace Tavrinel.Proto.AlphaMode.Tests.Screens;

/// <summary>The win screen's pack and league preview, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LevelEndingCardsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_win_screen_shows_the_pack_the_win_brought_and_after_the_training_the_league_to_reach()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.WinBattle();
        var end = run.RunUntilOpen<LevelCompletingWindow>();
        Assert.True(end.Cards.ParentWithPack.ActiveSelf);
        Assert.Equal("Common Pack", end.Cards.PackName.Text);
        Assert.True(end.Cards.PackImage.Texture.IsValid);
        Assert.False(end.Cards.NextLeague.SceneObject.ActiveSelf, "no league line during the training");

        // One win came before the loop and each pass adds another, so the loop ends on the screen
        // of the fourth win.
        for (var wins = 1; wins <= 3; wins++)
        {
            run.CloseLevelEndBoard();
            run.Tap(end.ContinueButton);
            var tab = run.RunUntilOpen<BattleWindow>();
            // The pack just won has to be in its slot before the next battle starts or the
            // remaining slots are filled.
            run.RunUntil(() => tab.Rewards.TrackFinished, "the pack flew into its slot");
            if (wins == 3)
            {
                // Every slot full: the next win brings no pack.
                var packs = run.Mode.ContextHolder.Container.Resolve<HomePacksController>();
                // Gives packs until the controller returns null, meaning that no further one could
                // be given. Clearing the flag on each keeps these packs from playing a receive
                // animation on the tab.
                while (packs.TryGiveNextPack() is { } given)
                    given.NeedToPlayReceiveAnimation = false;
            }
            run.Tap(tab.PlayButton);
            run.RunUntil(() => run.State == LevelStateType.Started, "in the next level");
            run.WinBattle();
            end = run.RunUntilOpen<LevelCompletingWindow>();
            // The wins of passes 1 and 2 still belong to the training; the fourth win, in pass 3,
            // is checked after the loop.
            if (wins < 3)
                Assert.False(end.Cards.NextLeague.SceneObject.ActiveSelf, "no league line during the training");
        }

        Assert.Equal(4, run.Mode.ContextHolder.Container.Resolve<PlayerStatsProvider>().WinsAmount);
        Assert.False(end.Cards.ParentWithPack.ActiveSelf, "all four slots were full");
        Assert.True(end.Cards.NextLeague.SceneObject.ActiveSelf);
        // The league's name and trophy number are left open: any text that starts with a visible
        // character, and any whole number, will do.
        Assert.Matches(@"^Next league: \S.* at \d+ trophies$", end.Cards.NextLeague.Text);
    }
}
