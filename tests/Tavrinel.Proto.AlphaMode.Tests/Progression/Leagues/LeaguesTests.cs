/*
 * Runs the leagues together with trophies, level states and the session in a ProgressionWorld,
 * without any screens. A test starts the world with a number of trophies and wins, moves the level
 * through its states, and reads the league from LeaguesController. The central rule is that ending
 * a level awards the trophies and updates the league within one state change, so later listeners
 * of that change see the new league.
 */
using Tavrinel.Proto.AlphaMode.Progression.Leagues;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leagues;

/// <summary>The shipped leagues (thresholds every 100 from 0 to 900) through the real installer.</summary>
public sealed class LeaguesTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Thresholds are inclusive: 99 is still league 0 and 100 is league 1. Past the last threshold
    /// the index stays at 9 and there is no next league, hence the null.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(101, 1)]
    [InlineData(899, 8)]
    [InlineData(900, 9)]
    [InlineData(50_000, 9)]
    public async Task A_count_at_a_threshold_belongs_to_the_higher_league_one_below_to_the_lower(int trophies, int index)
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync(trophies: trophies);

        Assert.Equal(index, world.Leagues.GetCurrentLeagueIndex());
        Assert.Equal(index * 100, world.Leagues.CurrentLeague.trophies);
        Assert.Equal(index == 9 ? null : (index + 1) * 100, world.Leagues.NextLeague?.trophies);
        Assert.Equal(index, world.Session.Parameters[LeaguesController.SessionParameter]);
    }

    /// <summary>
    /// An even match moves 10 trophies and the offset shifts that: with -5 a win gives 5 and a loss
    /// costs 15, with 5 a win gives 15. Trophies stop at 0, so 3 minus 10 ends at 0.
    /// </summary>
    [Theory]
    // start, opponent offset, win, trophies after, league after
    [InlineData(95, 0, true, 105, 1)]
    [InlineData(90, 0, true, 100, 1)]
    [InlineData(95, -5, true, 100, 1)]
    [InlineData(94, -5, true, 99, 0)]
    [InlineData(100, 0, false, 90, 0)]
    [InlineData(105, -5, false, 90, 0)]
    [InlineData(110, 0, false, 100, 1)]
    [InlineData(905, 0, false, 895, 8)]
    [InlineData(995, 5, true, 1010, 9)]
    [InlineData(3, 0, false, 0, 0)]
    public async Task A_match_across_a_league_edge_moves_the_league_inside_the_same_level_state_change(
        int start, int offset, bool win, int after, int league)
    {
        var world = await new ProgressionWorld(_folder.Path, null, offset).StartAsync(trophies: start, wins: 3);
        var updates = 0;
        int? leagueSeenAtTheEnd = null;
        world.State.ChangeTo(LevelStateType.Prepared);
        world.State.ChangeTo(LevelStateType.Started);
        // Subscribed once the level has started, so the count holds just the updates caused by the
        // level's end.
        world.Leagues.LeaguesWereUpdated += () => updates++;
        // A listener subscribed after the progression reads the league of the award.
        world.State.LevelStateWasChanged += () => leagueSeenAtTheEnd ??= world.State.CurrentType.IsEnding() ? world.Leagues.GetCurrentLeagueIndex() : null;

        world.State.ChangeTo(win ? LevelStateType.Completing : LevelStateType.Failing);

        Assert.Equal(after, world.PlayerTrophies);
        Assert.Equal(league, world.Leagues.GetCurrentLeagueIndex());
        Assert.Equal(league * 100, world.Leagues.CurrentLeague.trophies);
        Assert.Equal(league, leagueSeenAtTheEnd);
        Assert.Equal(1, updates);
        Assert.Equal(league, world.Session.Parameters[LeaguesController.SessionParameter]);
    }

    [Fact]
    public async Task Three_matches_in_a_run_still_update_the_leagues_once_per_award()
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync(trophies: 300, wins: 3);
        // Two full matches come first, so a handler that was subscribed again with each match
        // would show up as more than one update below.
        world.Play(true);
        world.Play(false);
        var updates = 0;
        world.State.ChangeTo(LevelStateType.Prepared);
        world.State.ChangeTo(LevelStateType.Started);
        world.Leagues.LeaguesWereUpdated += () => updates++;

        world.State.ChangeTo(LevelStateType.Completing);

        Assert.Equal(1, updates);
    }

    [Fact]
    public async Task The_base_rewards_follow_the_league_and_the_remote_overwrite_makes_fresh_rows_by_index()
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync(trophies: 250);
        var settings = world.Leagues.Settings;
        Assert.Equal(74, world.Leagues.CurrentLeague.softCurrencyBaseWinReward);
        Assert.Equal(7, world.Leagues.CurrentLeague.softCurrencyBaseLoseReward);

        // The config is reached through a static property, so the flag is switched off again in
        // the finally block; left on, it would carry over to other tests.
        var remote = PrizeAndRewardsRemoteConfig.Config;
        remote.IsBattleRewardOverwritten = true;
        remote.InitialSoftCurrencyWinAmount = 30;
        remote.WinRewardOffsetAmount = 3;
        remote.InitialSoftCurrencyLoseAmount = 2;
        remote.LoseRewardOffsetAmount = 2;
        try
        {
            var league = settings.GetBy(2);
            // The offset is multiplied by the league's index: 30 + 3 * 2 = 36 for a win and 2 + 2
            // * 2 = 6 for a loss. Id and threshold still come from the asset.
            Assert.Equal((36, 6), (league.softCurrencyBaseWinReward, league.softCurrencyBaseLoseReward));
            Assert.Equal(("Bronze", 200), (league.id, league.trophies));
            // Each call makes a new row, so the overwritten rewards don't reach the loaded asset,
            // whose row still says 74. That is also why leagues are compared by id here.
            Assert.NotSame(league, settings.GetBy(2));
            Assert.Equal(league.id, settings.GetLeaguesByTrophies(250).Current.id);
            Assert.Equal(74, settings.leaguesList[2].softCurrencyBaseWinReward);
        }
        finally
        {
            remote.IsBattleRewardOverwritten = false;
        }
    }

    /// <summary>
    /// For 250 the league runs from 200 to 300, so the fraction is (250 - 200) / 100 = 0.5. At 950
    /// there is no next league and the fraction is 1.
    /// </summary>
    [Theory]
    [InlineData(250, 0.5f)]
    [InlineData(200, 0f)]
    [InlineData(299, 0.99f)]
    [InlineData(950, 1f)]
    public async Task The_league_fraction_runs_from_the_threshold_to_the_next_and_is_full_at_the_top(int trophies, float fraction)
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync(trophies: trophies);
        var (current, next) = world.Leagues.GetLeaguesByTrophies(trophies);

        Assert.Equal(fraction, LeaguesController.LeagueFraction(trophies, current, next), 5);
    }

    [Fact]
    public async Task Asking_for_a_league_that_does_not_exist_names_it()
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync();

        Assert.Contains("\"Mud\"", Assert.Throws<KeyNotFoundException>(() => world.Leagues.Settings.GetBy("Mud")).Message);
        // No threshold lies at or below -1, so the index lookup answers -1, while the lookup that
        // must return a league throws. The ten leagues have indexes 0 to 9, which makes 10 the
        // first one out of range.
        Assert.Equal(-1, world.Leagues.Settings.GetCurrentLeagueIndex(-1));
        Assert.Throws<InvalidOperationException>(() => world.Leagues.GetLeaguesByTrophies(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Leagues.GetLeagueByIndex(10));
    }

    [Fact]
    public async Task A_trophy_change_outside_a_level_moves_the_league_when_it_is_awarded()
    {
        var world = await new ProgressionWorld(_folder.Path, null, 0).StartAsync(trophies: 95);
        world.State.ChangeTo(LevelStateType.Prepared);

        // The award is made directly, with the level still in Prepared, so the league has to
        // follow the trophies themselves and not a level's end. From 95, a win of 5 is enough to
        // reach 100.
        world.Trophies.UpdateTrophies(win: true);

        Assert.Equal(1, world.Leagues.GetCurrentLeagueIndex());
        Assert.Equal("Copper", world.Leagues.CurrentLeague.id);
    }
}
