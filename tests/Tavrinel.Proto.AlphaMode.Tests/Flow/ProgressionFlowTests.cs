/*
 * Plays five levels in one run and then opens a second run on the same folder to see that the
 * progress was saved. The helpers form a cycle: Win or Lose takes a running battle to the home
 * screen, and Play takes home to the next running battle, so they must alternate. Trophies,
 * league, place and player name are kept in locals outside the first run, to be compared with what
 * the second one loads.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Progression.Characters;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Flow;

/// <summary>Trophies, league, place and the player's record through the whole game and its level screens, over two runs.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ProgressionFlowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void After_the_training_a_won_and_a_lost_level_move_trophies_league_and_place_and_all_of_it_comes_back()
    {
        int trophies, league, place;
        string playerName;
        // The first run must be disposed before the second opens, as both use the same data
        // folder.
        using (var first = new GameRun(_data.Path))
        {
            first.RunUntil(() => first.Modes.HasCurrentMode && first.State == LevelStateType.Started, "in level 1");
            var alpha = first.Mode.ContextHolder.Container;
            var wallet = first.Host.Resolve<IWallet>();
            var trophiesController = alpha.Resolve<TrophiesController>();
            var leagues = alpha.Resolve<LeaguesController>();
            var ranks = alpha.Resolve<RanksController>();
            // The contracts other code sees must lead to the controllers read here, otherwise the
            // checks would watch the wrong objects.
            Assert.Same(leagues, alpha.Resolve<ILeagueProgress>());
            Assert.Same(ranks, alpha.Resolve<IRankProgress>());

            // The three training wins move no trophies; the bots are the trainers.
            var bots = new List<string>();
            for (var level = 1; level <= 3; level++)
            {
                // The name is taken before the win, while the battle against this bot is still on.
                bots.Add(alpha.Resolve<CharacterManager>().Bot!.Name);
                Win(first);
                Assert.Equal(0, wallet.GetAmountOf(CurrencyIds.Trophy));
                Play(first);
            }
            Assert.Equal(["Trainer", "Senior Trainer", "Head Trainer"], bots);
            Assert.Equal("Alvo", alpha.Resolve<CharacterManager>().Bot!.Name);
            // Each pass ends with Play, so after three wins the fourth level is already running.
            Assert.Equal(4, first.Mode.LevelProvider.CurrentLevelNumber);

            // Level 4 is won: 10 + the opponent's lead, the place climbs within the first league.
            var enemy = trophiesController.CurrentEnemyTrophies;
            Assert.InRange(enemy, 0, 5);
            Win(first);
            trophies = (int)wallet.GetAmountOf(CurrencyIds.Trophy);
            // The player enters this level with 0 trophies, so the opponent's lead is simply the
            // opponent's count: an opponent with 3 gives 10 + 3 = 13.
            Assert.Equal(10 + enemy, trophies);
            Assert.Equal(trophies, trophiesController.LastEarnedTrophies);
            Assert.Equal(0, leagues.GetCurrentLeagueIndex());
            // Called before the delta is read, and its result is not needed here.
            ranks.GetPlayerRankWithOldPlace();
            var (delta, _) = ranks.GetRanksDelta();
            Assert.True(delta < 0, $"a win climbs, delta {delta}");
            // Places count down towards the top, so climbing gives a negative delta: from place
            // 999, a delta of -12 would lead to 987.
            Assert.Equal(999 + delta, ranks.NewPlace);

            // Level 5 is lost: the trophies go down, never below 0.
            Play(first);
            // Read while the level is running, because the expected loss depends on this opponent.
            var enemyOfTheLoss = trophiesController.CurrentEnemyTrophies;
            Lose(first);
            // Uses the balance from before the loss, so it has to be worked out before trophies is
            // overwritten. With 13 trophies and a change of -20 the result would be 0, not -7.
            var expected = Math.Max(0, trophies + TrophiesRule.Earned(trophies, enemyOfTheLoss, win: false));
            trophies = (int)wallet.GetAmountOf(CurrencyIds.Trophy);
            Assert.Equal(expected, trophies);
            league = leagues.GetCurrentLeagueIndex();
            // Worked out from the trophies alone, so the second run can repeat the same call and
            // compare.
            place = ranks.CalculatePlaceFrom(trophies);
            playerName = alpha.Resolve<PlayerSaveable>().PlayerName!;
            Assert.Equal("You", playerName);
            Assert.Empty(first.Logs.At(LogLevel.Error));
        }

        using var second = new GameRun(_data.Path);
        // With progress stored, the second launch opens at home and not in a battle.
        second.RunUntilOpen<HomeWindow>();
        var again = second.Mode.ContextHolder.Container;
        Assert.Equal(trophies, (int)second.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.Trophy));
        Assert.Equal(league, again.Resolve<LeaguesController>().GetCurrentLeagueIndex());
        Assert.Equal(place, again.Resolve<RanksController>().CalculatePlaceFrom(trophies));
        Assert.Equal(playerName, again.Resolve<PlayerSaveable>().PlayerName);
        Assert.Equal(4, again.Resolve<TrainingProgress>().AmountTrainingsFinished);
        Assert.Empty(second.Logs.At(LogLevel.Error));
    }

    /// <summary>
    /// Needs a running battle and returns with home open. The level-end board is closed before
    /// Continue is tapped.
    /// </summary>
    private static void Win(GameRun run)
    {
        run.WinBattle();
        var end = run.RunUntilOpen<LevelCompletingWindow>();
        run.CloseLevelEndBoard();
        run.Tap(end.ContinueButton);
        run.RunUntilOpen<HomeWindow>();
    }

    private static void Lose(GameRun run)
    {
        run.LoseBattle();
        var end = run.RunUntilOpen<LevelFailingWindow>();
        run.CloseLevelEndBoard();
        run.Tap(end.ContinueButton);
        run.RunUntilOpen<HomeWindow>();
    }

    /// <summary>
    /// Needs home to be reachable. It returns only once the battle has started, so that Win or Lose
    /// can follow at once.
    /// </summary>
    private static void Play(GameRun run)
    {
        run.Tap(run.RunUntilOpen<HomeWindow>().PlayButton);
        run.RunUntil(() => run.State == LevelStateType.Started, "in the next level");
    }
}
