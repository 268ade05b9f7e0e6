/*
 * Follows the league display through real battles: the training counter and league bar on the home
 * tab, and the league bar on the end screen. The helpers form a cycle of Play, end of battle and
 * return home, and each trip home hands back the tab that the next Play needs. Tests of the bars
 * first win the training, because the league parts stay hidden until then, and set the trophies
 * directly to reach a chosen league. Expected values are worked out from the loaded league
 * settings where they depend on them.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Progression.Leagues.Views;
using Tavrinel.Proto.AlphaMode.Progression.Trophies;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Shared = Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leagues.Views;

/// <summary>
/// The home board through the training and into the leagues, the home league bar, and the end screen's league bar
/// moving from the trophies before the match to the new ones, through the real game.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class LeagueBarsTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Resolves from the mode's own container, which exists once a mode is running. Services of the
    /// whole game, such as the wallet, are taken from the host.
    /// </summary>
    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    /// <summary>
    /// An open home window is not enough: its battle tab may still be missing or inactive, so that
    /// is waited for too, and a few more frames pass before anyone reads the tab.
    /// </summary>
    private static BattleWindow Tab(GameRun run)
    {
        var home = (HomeWindow)run.RunUntilOpen<Shared.HomeWindow>();
        run.RunUntil(() => home.BattleTab is { IsActiveAndEnabled: true }, "the battle tab");
        run.Host.RunFrames(3);
        return home.BattleTab!;
    }

    /// <summary>
    /// Must be called during a battle. Win and loss lead to different windows, and the leaderboard
    /// over them is closed before Continue is tapped. After the first three wins no board opens,
    /// and the closing call is made all the same.
    /// </summary>
    private static BattleWindow EndAndGoHome(GameRun run, bool win)
    {
        run.EndBattle(win);
        Shared.LevelEndWindow end = win ? run.RunUntilOpen<Shared.LevelCompletingWindow>() : run.RunUntilOpen<Shared.LevelFailingWindow>();
        run.CloseLevelEndBoard();
        run.Tap(end.ContinueButton);
        return Tab(run);
    }

    /// <summary>
    /// Returns when the level has started, not merely when the button was tapped, because
    /// EndAndGoHome needs a running battle to end.
    /// </summary>
    private static void Play(GameRun run, BattleWindow tab)
    {
        run.Tap(tab.PlayButton);
        run.RunUntil(() => run.State == LevelStateType.Started, "in the next level");
    }

    /// <summary>Wins the three battles of the training from the first level and comes home.</summary>
    private static BattleWindow AfterTraining(GameRun run)
    {
        // A new run already starts inside the first level, so the first win needs no Play. The
        // loop then covers wins 2 and 3.
        var tab = EndAndGoHome(run, win: true);
        for (var win = 2; win <= TrainingProgress.AmountOfWinsForTraining; win++)
        {
            Play(run, tab);
            tab = EndAndGoHome(run, win: true);
        }
        return tab;
    }

    /// <summary>
    /// The wallet is changed by the difference, so the step can go down as well as up: from 105 to
    /// 96 it adds -9. The leagues are then updated by hand, so that they match the new count before
    /// a view reads them.
    /// </summary>
    private static void SetTrophies(GameRun run, int trophies)
    {
        var wallet = run.Host.Resolve<IWallet>();
        var have = (int)wallet.GetAmountOf(CurrencyIds.Trophy);
        wallet.Add((trophies - have).Of(CurrencyIds.Trophy), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
        Get<LeaguesController>(run).UpdateLeagues();
    }

    /// <summary>
    /// Checks the number and the drawing separately, since the progress value could be right while
    /// the fill keeps an old width. At a share of 0.5 the fill must be half of BarWidth.
    /// </summary>
    private static void AssertFill(LeagueProgressBar bar, float share)
    {
        Assert.Equal(share, bar.progressBar.CurrentProgress, 3);
        Assert.Equal(share * bar.BarWidth, bar.Fill.Width, 1);
    }

    [Fact]
    public void The_home_board_counts_the_three_training_wins_then_shows_the_league_badge_name_and_the_bar_to_the_next_league()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        // Starts with a loss, which must not count: the first pass of the loop still expects 0/3.
        var tab = EndAndGoHome(run, win: false);
        for (var wins = 0; wins < TrainingProgress.AmountOfWinsForTraining; wins++)
        {
            // Read again in each pass, because every trip home returns a tab of its own to look
            // at.
            var view = tab.TrainingView;
            Assert.True(view.trainingParent.ActiveInHierarchy, $"the training shows with {wins} wins");
            Assert.False(view.leagueParent!.ActiveInHierarchy, $"the league waits with {wins} wins");
            Assert.Equal($"{wins}/3", view.progressText.Label!.Text);
            Assert.Equal(wins / 3f, view.progressBar.CurrentProgress, 3);
            Assert.Equal("Training", view.Caption.Text);
            Play(run, tab);
            tab = EndAndGoHome(run, win: true);
        }

        Assert.False(tab.TrainingView.trainingParent.ActiveInHierarchy);
        Assert.True(tab.TrainingView.leagueParent!.ActiveInHierarchy);
        Assert.Equal("Pebble League", tab.LeagueLabel.Text);
        Assert.Equal("Pebble", tab.LeagueImage.image.Shown!.id);
        Assert.Equal("I", tab.LeagueImage.image.Numeral);
        Assert.Equal("Pebble", tab.LeagueBar.startIcon.Shown!.id);
        Assert.Equal("Copper", tab.LeagueBar.endIcon.Shown!.id);
        // The training battles moved no trophies, so the first league begins empty.
        Assert.Equal("0 / 100", tab.LeagueBar.Counter.Label!.Text);
        AssertFill(tab.LeagueBar, 0f);
    }

    [Fact]
    public void The_home_league_bar_runs_from_the_leagues_threshold_to_the_next_and_is_full_in_the_top_league()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = AfterTraining(run);
        var settings = Get<LeaguesController>(run).Settings;
        var top = settings.leaguesList[^1];
        // The cases stand just below a threshold, exactly on it, halfway, and beyond the last one.
        // At 100 the bar starts again at 0 in Copper. In the top league no target is left, so the
        // text is the bare count, the end icon is hidden and the bar is full.
        var cases = new (int Trophies, string Start, string Numeral, string? End, string Text, float Share)[]
        {
            (99, "Pebble", "I", "Copper", "99 / 100", 0.99f),
            (100, "Copper", "II", "Bronze", "100 / 200", 0f),
            (150, "Copper", "II", "Bronze", "150 / 200", 0.5f),
            (top.trophies + 250, top.id, LeaguePicture.ToRoman(settings.Count), null, (top.trophies + 250).ToString(System.Globalization.CultureInfo.InvariantCulture), 1f),
        };
        foreach (var c in cases)
        {
            SetTrophies(run, c.Trophies);
            // The trophies change while the tab is already open, so the bar, the picture and the
            // name are each refreshed by hand.
            tab.LeagueBar.Show();
            tab.LeagueImage.Refresh();
            tab.LeagueName.Refresh();

            Assert.Equal(c.Start, tab.LeagueBar.startIcon.Shown!.id);
            Assert.Equal(c.Start, tab.LeagueImage.image.Shown!.id);
            Assert.Equal(c.Numeral, tab.LeagueImage.image.Numeral);
            Assert.Equal(c.End is not null, tab.LeagueBar.endIcon.Root.ActiveSelf);
            if (c.End is not null)
                Assert.Equal(c.End, tab.LeagueBar.endIcon.Shown!.id);
            Assert.Equal(c.Text, tab.LeagueBar.Counter.Label!.Text);
            Assert.Equal(run.Host.Resolve<Tavrinel.Proto.Sdk.ILocalizationService>().Translate(settings.GetBy(c.Start).name), tab.LeagueLabel.Text);
            AssertFill(tab.LeagueBar, c.Share);
        }
    }

    [Fact]
    public void Every_league_has_its_own_badge_colour_and_rank()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        // The leagues live in the mode's container, so the mode has to be running before they can
        // be resolved.
        run.RunUntil(() => run.Modes.HasCurrentMode, "the mode");
        var settings = Get<LeaguesController>(run).Settings;

        var colours = settings.leaguesList.Select(l => l.colour).ToList();
        Assert.All(colours, c => Assert.True(Tavrinel.Proto.AlphaMode.Progression.Avatars.AvatarColours.TryParse(c, out _), $"{c} is a colour"));
        // Case is ignored, because the same hex colour can be written with small or capital
        // letters.
        Assert.Equal(colours.Count, colours.Distinct(StringComparer.OrdinalIgnoreCase).Count());
        // Covers the forms written by subtraction as well, such as IV, IX, XIV and XL, and goes
        // beyond the number of shipped leagues.
        Assert.Equal(["I", "II", "III", "IV", "V", "IX", "X", "XIV", "XL"], new[] { 1, 2, 3, 4, 5, 9, 10, 14, 40 }.Select(LeaguePicture.ToRoman));
    }

    [Fact]
    public void The_end_screens_league_bar_waits_under_the_leaderboard_then_moves_within_a_league_or_punches_across_a_threshold()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        var tab = AfterTraining(run);
        var trophies = Get<TrophiesController>(run);
        var settings = Get<LeaguesController>(run).Settings;
        var top = settings.leaguesList[^1];
        // Trophies before the match, the result, and the leagues the bar shows before and after it.
        var cases = new (int Before, bool Win, string StartBefore, string StartAfter, int Punches)[]
        {
            (20, true, "Pebble", "Pebble", 0),
            (96, true, "Pebble", "Copper", 1),
            (104, false, "Copper", "Pebble", 1),
            (top.trophies + 50, true, top.id, top.id, 0),
        };
        foreach (var c in cases)
        {
            SetTrophies(run, c.Before);
            Play(run, tab);
            run.EndBattle(c.Win);
            Shared.LevelEndWindow end = c.Win ? run.RunUntilOpen<Shared.LevelCompletingWindow>() : run.RunUntilOpen<Shared.LevelFailingWindow>();
            var bar = end is LevelCompletingWindow won ? won.LeagueBar : ((LevelFailingWindow)end).LeagueBar;
            var board = run.RunUntilOpen<LevelEndLeaderboardWindow>();
            // Half a second or so of frames under the open board, to show that the bar really
            // waits and hasn't started on its own.
            run.Host.RunFrames(30);
            var now = trophies.PlayerTrophies;
            // LastEarnedTrophies is negative after a loss: 104 falling to 94 gives 94 - (-10) =
            // 104.
            Assert.Equal(c.Before, now - trophies.LastEarnedTrophies);
            Assert.Equal(board.Header.Shown!.id, board.Header.Picture.Shown!.id);

            // Under the leaderboard: the state before the match.
            Assert.True(bar.SceneObject.ActiveInHierarchy);
            Assert.False(bar.IsAnimating);
            Assert.Equal(c.StartBefore, bar.startIcon.Shown!.id);
            var (startLeague, endLeague) = settings.GetLeaguesByTrophies(c.Before);
            // For 96 the share is 0.96, and for 104 it is (104 - 100) / 100 = 0.04. Without a next
            // league the bar waits at half, which leaves it room to move to full afterwards.
            AssertFill(bar, endLeague is null ? 0.5f : (c.Before - startLeague.trophies) / (float)(endLeague.trophies - startLeague.trophies));

            run.Tap(board.ContinueButton);
            // Both waits are needed: the bar is still at rest when the board closes, so waiting
            // just for it to stop would end at once, before the movement began.
            run.RunUntil(() => bar.IsAnimating, "the bar moving");
            run.RunUntil(() => !bar.IsAnimating, "the bar stopped");

            var (current, next) = settings.GetLeaguesByTrophies(now);
            Assert.Equal(c.StartAfter, current.id);
            Assert.Equal(c.StartAfter, bar.startIcon.Shown!.id);
            // In the top league the end icon repeats the current league, unlike on the home bar,
            // where it is hidden.
            Assert.Equal((next ?? current).id, bar.endIcon.Shown!.id);
            Assert.Equal(c.Punches, bar.Punches);
            // Measured from the threshold of the league after the match: 20 plus a win of 10 ends
            // at 30 / 100 = 0.3.
            AssertFill(bar, next is null ? 1f : (now - current.trophies) / (float)(next.trophies - current.trophies));

            run.Tap(end.ContinueButton);
            tab = Tab(run);
        }
    }

    [Fact]
    public void During_the_training_the_end_screen_shows_no_league_bar()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        run.WinBattle();
        var end = (LevelCompletingWindow)run.RunUntilOpen<Shared.LevelCompletingWindow>();
        run.Host.RunFrames(30);
        // Checks the bar's own switch, ActiveSelf, so the test would fail if the bar were merely
        // hidden by an inactive parent.
        Assert.False(end.LeagueBar.SceneObject.ActiveSelf);
        Assert.Equal(0, end.LeagueBar.Punches);
    }
}
