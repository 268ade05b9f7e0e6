/*
 * Follows the trophy count on the battle tab after the first win that moves trophies, the fourth.
 * WinToHome and Play carry the run through the three training wins; the last win is then handled
 * by hand so that its leaderboard stays open over the home screen. The count must hold its old
 * value until the board closes, then climb to the wallet's amount with the league bar in step.
 */
using System.Globalization;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;
using LevelCompletingWindow = Tavrinel.Proto.Screens.LevelCompletingWindow;

namespace Tavrinel.Proto.AlphaMode.Tests.Screens;

/// <summary>The won trophies flying into the battle tab's count after a win, in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class BattleTabTrophiesTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Needs a started battle and ends on the battle tab. Play does the reverse, so calling them in
    /// turn moves the run on by one level.
    /// </summary>
    private static void WinToHome(GameRun run)
    {
        run.WinBattle();
        var end = run.RunUntilOpen<LevelCompletingWindow>();
        run.CloseLevelEndBoard();
        run.Tap(end.ContinueButton);
        run.RunUntilOpen<BattleWindow>();
    }

    private static void Play(GameRun run)
    {
        run.Tap(run.RunUntilOpen<BattleWindow>().PlayButton);
        run.RunUntil(() => run.State == LevelStateType.Started, "in the next level");
    }

    /// <summary>
    /// The label must hold a bare whole number; other text makes the parse throw and fails the
    /// test.
    /// </summary>
    private static int Shown(BattleWindow tab) => int.Parse(tab.TrophiesLabel.Text, CultureInfo.InvariantCulture);

    [Fact]
    public void After_a_win_with_trophies_the_count_waits_for_the_leaderboard_then_climbs_one_landed_trophy_at_a_time()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.RunUntil(() => run.Modes.HasCurrentMode && run.State == LevelStateType.Started, "in level 1");
        for (var level = 1; level <= 3; level++)
        {
            WinToHome(run);
            // The training moves no trophies: nothing flies.
            Assert.False(run.Window<BattleWindow>()!.TrophyFlightPending);
            Play(run);
        }

        // The fourth win moves trophies; its end screen is left under the open leaderboard.
        run.WinBattle();
        var end = run.RunUntilOpen<LevelCompletingWindow>();
        var board = run.RunUntilOpen<LevelEndLeaderboardWindow>();
        // Closes the end screen directly instead of tapping Continue, which leaves the leaderboard
        // open when the battle tab appears.
        end.Close();
        var tab = run.RunUntilOpen<BattleWindow>();
        var trophies = run.Mode.ContextHolder.Container.Resolve<TrophiesController>();
        var now = (int)run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.Trophy);
        Assert.True(trophies.LastEarnedTrophies > 0);
        // The wallet already holds the new total while the label still shows the old one. With 30
        // in the wallet and 12 just earned, the label should read 18.
        var before = now - trophies.LastEarnedTrophies;

        // Waits out the tab's other animations first, so that the open leaderboard is what still
        // holds the trophies back during the next 30 frames.
        run.RunUntil(() => tab.Rewards.TrackFinished && !tab.Diorama.IsAnimating, "the pack track played and the crystals flew");
        run.Host.RunFrames(30);
        Assert.True(tab.TrophyFlightPending, "nothing flies while the leaderboard is open");
        Assert.Equal(before, Shown(tab));
        Assert.Equal($"{before} / 100", tab.LeagueBar.Counter.Label!.Text);

        // (Under the home screen's windows now, so closed the way its Continue closes it.)
        board.Close();
        var seen = new List<int> { Shown(tab) };
        // The condition also records: each check adds the shown count when it differs from the
        // last one seen, and it ends the wait once the count equals the wallet's amount.
        run.RunUntil(() =>
        {
            if (Shown(tab) != seen[^1])
                seen.Add(Shown(tab));
            // The league bar follows the count as the trophies land.
            Assert.Equal($"{Shown(tab)} / 100", tab.LeagueBar.Counter.Label!.Text);
            return Shown(tab) == now;
        }, "the count reached the new trophies");

        Assert.False(tab.TrophyFlightPending);
        Assert.Equal(before, seen[0]);
        // More than two values means at least one between the old and the new count, so a single
        // jump fails.
        Assert.True(seen.Count > 2, $"the count climbs in steps: {string.Join(", ", seen)}");
        // Pairs each value with the next: 18, 19, 21 gives steps of 1 and 2. Up to 3 is allowed
        // because more than one trophy can land between two checks, and a step back fails.
        Assert.All(seen.Zip(seen.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1, 3));
        // Runs on for a while to show that the count stays at the total and does not overshoot.
        run.Host.RunFrames(60);
        Assert.Equal(now, Shown(tab));
        Assert.Equal($"{now} / 100", tab.LeagueBar.Counter.Label!.Text);
    }
}
