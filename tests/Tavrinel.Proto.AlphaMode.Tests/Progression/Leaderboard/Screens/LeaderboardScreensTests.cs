/*
 * Plays whole battles through GameRun and checks two leaderboard windows: the animated board that
 * opens after a match, and the list of places around the player. The tests tap buttons and run
 * frames until a window opens, then compare what it shows with the controllers resolved from the
 * mode's container. The order of taps matters: the board lies over the end screen, so it is closed
 * before Continue on the end screen leads home.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Progression.Avatars;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leaderboard.Screens;

/// <summary>The leaderboard screens in the whole game, headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LeaderboardScreensTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Expects Continue on the end screen to have been tapped already. It waits for home, taps Play
    /// and returns once the game window is open, ready for the next WinBattle.
    /// </summary>
    private static void PlayNext(GameRun run)
    {
        run.Tap(run.RunUntilOpen<HomeWindow>().PlayButton);
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
    }

    [Fact]
    public void The_fourth_win_opens_the_animated_board_over_the_end_screen_and_it_ends_with_the_player_at_its_new_place()
    {
        using var run = new GameRun(_data.Path);
        for (var win = 1; win <= 3; win++)
        {
            run.WinBattle();
            var end = run.RunUntilOpen<LevelCompletingWindow>();
            // A few frames pass before the check, because a board that opened a frame late would
            // slip past an immediate one.
            run.Host.RunFrames(5);
            Assert.Null(run.Window<LevelEndLeaderboardWindow>());
            run.Tap(end.ContinueButton);
            PlayNext(run);
        }

        run.WinBattle();
        var board = run.RunUntilOpen<LevelEndLeaderboardWindow>("the board after the fourth win");
        var ranks = run.Mode.ContextHolder.Container.Resolve<RanksController>();
        var scroll = board.Scroll!;
        var completed = 0;
        // Subscribed before the scroll is run to its end, so the count covers the whole animation
        // and would show a second completion.
        board.WasCompleted += () => completed++;
        run.RunUntil(() => scroll.IsDone, "the scroll ended");

        Assert.Equal(1, completed);
        // The fourth match is the first that moves trophies, and a win gives 5 to 15.
        var earned = run.Mode.ContextHolder.Container.Resolve<Tavrinel.Proto.AlphaMode.Progression.Trophies.TrophiesController>().LastEarnedTrophies;
        Assert.InRange(earned, 5, 15);
        Assert.Equal("+" + earned.ToString(System.Globalization.CultureInfo.InvariantCulture), board.LastEarnedTrophiesLabel.Text);
        Assert.All(board.LineViews, v => Assert.True(v.Trophy.Texture.IsValid, "a line shows a gold block where its trophy should be"));
        Assert.Equal(ranks.NewPlace, scroll.Player.Rank.Place);
        // Place 1 is the best, so a climb lowers the number: going from 40 to 34 gives a Delta of
        // -6 and 6 passes.
        Assert.True(scroll.Delta < 0, "four wins climb");
        Assert.Equal(Math.Abs(scroll.Delta), scroll.Passes);

        // Closing it leaves the end screen working: Continue goes home.
        run.Tap(board.ContinueButton);
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>("home after the board");
    }

    [Fact]
    public void Closing_the_board_mid_scroll_hangs_nothing_and_it_opens_once_a_match()
    {
        using var run = new GameRun(_data.Path);
        for (var win = 1; win <= 4; win++)
        {
            run.WinBattle();
            var end = run.RunUntilOpen<LevelCompletingWindow>();
            if (win < 4)
            {
                run.Tap(end.ContinueButton);
                PlayNext(run);
            }
        }
        var board = run.RunUntilOpen<LevelEndLeaderboardWindow>();
        var leaderboard = run.Mode.ContextHolder.Container.Resolve<LevelEndLeaderboard>();
        // After 150 frames the scroll is under way but not over, so the tap below closes the board
        // in the middle of its animation.
        run.Host.RunFrames(150);
        Assert.False(board.Scroll!.IsDone);

        run.Tap(board.ContinueButton);
        // This match has already had its board, so asking again gives null instead of a second
        // window.
        Assert.Null(leaderboard.OpenAfterMatch());
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>("home after closing the board early");
    }

    [Fact]
    public void The_ranks_tab_lists_the_places_around_the_player_with_the_avatars_of_their_names()
    {
        using var run = new GameRun(_data.Path);
        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        var alpha = run.Mode.ContextHolder.Container;
        // The one win above moves no trophies, so the wallet now holds exactly 62 and the expected
        // place can be worked out from that number.
        alpha.Resolve<IWallet>().Add(62.Of(CurrencyIds.Trophy), default);

        var window = run.Windows.CreateWindow<LeaderboardWindow>();
        run.Host.RunFrames(3);

        var ranks = alpha.Resolve<RanksController>();
        var avatars = alpha.Resolve<AvatarDataProvider>();
        var player = window.Lines[window.PlayerPosition];
        Assert.True(player.IsPlayer);
        Assert.Equal(ranks.CalculatePlaceFrom(62), player.Rank.Place);
        var places = window.Lines.Select(l => l.Rank.Place).ToList();
        // Places must run on without a gap or a repeat, the player's included: if the first line
        // is 79, the next are 80, 81 and so on.
        Assert.Equal(Enumerable.Range(places[0], places.Count), places);
        Assert.Equal(LeaderboardWindow.OtherLines + 1, window.Lines.Count);
        foreach (var view in window.LineViews)
        {
            var line = view.Line!;
            // The player's avatar has its own lookup, while a bot's is found by name. Both must
            // return the very instance the line shows.
            var expected = line.IsPlayer ? avatars.GetForPlayer() : avatars.GetForBotBy(line.Rank.Name);
            Assert.Same(expected, view.Avatar.Shown);
            Assert.Equal(line.Rank.Name, view.PlayerName.Text);
            Assert.True(view.Trophy.Texture.IsValid, "a line shows a gold block where its trophy should be");
        }
        Assert.InRange(window.Scroll.NormalizedPosition.Y, 0f, 1f);
        Assert.Equal(window.TargetScrollPosition, window.Scroll.NormalizedPosition.Y, 3);
    }
}
