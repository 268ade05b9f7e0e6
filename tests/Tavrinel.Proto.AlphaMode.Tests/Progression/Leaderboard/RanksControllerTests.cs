/*
 * Checks the arithmetic that turns trophies into a leaderboard place and back, the made-up lines
 * of other places and the player's move after a match. Places 1 to 999 are spread over the trophy
 * range of one league, and the boost switch decides whether a league up is measured in the new
 * league or the old one. Tests of a move play a match, then read the old place and then the delta.
 * The switch is static state, so a test that sets it puts it back to false.
 */
using Tavrinel.Proto.AlphaMode.Progression.Leaderboard;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Tests.Progression.Leaderboard;

/// <summary>The leaderboard over the shipped leagues (thresholds every 100) and 999 places.</summary>
public sealed class RanksControllerTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The place falls evenly across the range and is rounded: 98 trophies give 999 - 998 × 98 / 99
    /// = 11.08, so 11. Trophies outside the range are held at its ends, as 150 and -5 show.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(98, 11)]
    [InlineData(49, 505)]
    [InlineData(1, 989)]
    [InlineData(0, 999)]
    [InlineData(150, 1)]
    [InlineData(-5, 999)]
    public async Task The_range_0_to_99_maps_its_top_to_place_1_and_its_bottom_to_999(int trophies, int place)
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync();

        Assert.Equal(place, world.Ranks.CalculatePlaceFrom(trophies));
    }

    /// <summary>
    /// This direction cuts the fraction off: place 2 gives 99 × 997 / 998 = 98.9, so 98. With 999
    /// places for 100 values many places share a count, so going there and back need not return the
    /// same place: 2 gives 98, and 98 gives 11.
    /// </summary>
    [Theory]
    [InlineData(1, 99)]
    [InlineData(2, 98)]
    [InlineData(505, 49)]
    [InlineData(998, 0)]
    [InlineData(999, 0)]
    [InlineData(1000, 0)]
    public async Task A_place_has_the_trophies_of_the_inverse_mapping_and_none_beyond_999(int place, int trophies)
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync();

        Assert.Equal(trophies, world.Ranks.CalculateTrophiesFrom(place));
    }

    [Theory]
    [InlineData(350, 300, 399)]
    [InlineData(950, 900, 999)]
    public async Task In_a_later_league_place_1_holds_the_top_of_its_range_and_999_its_threshold(int trophies, int min, int max)
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync(trophies: trophies);

        Assert.Equal((min, max), (world.Ranks.MinTrophiesAmount, world.Ranks.MaxTrophiesAmount));
        Assert.Equal(max, world.Ranks.CalculateTrophiesFrom(1));
        Assert.Equal(min, world.Ranks.CalculateTrophiesFrom(999));
        Assert.Equal(1, world.Ranks.CalculatePlaceFrom(max));
        Assert.Equal(999, world.Ranks.CalculatePlaceFrom(min));
    }

    /// <summary>
    /// The seed is place × 42891791 + trophies in wrapping int arithmetic. Place 50 still fits; for
    /// 51 the product 2187481341 exceeds int.MaxValue and becomes -2107485955 once 2^32 is taken
    /// off. A checked context would throw there.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 42891791)]
    [InlineData(50, 0, 2144589550)]
    [InlineData(51, 0, -2107485955)]
    [InlineData(999, 0, -100773751)]
    [InlineData(2, 98, 85783680)]
    public void The_name_seed_of_a_place_wraps_in_32_bits(int place, int trophies, int seed) =>
        Assert.Equal(seed, RanksController.NameSeed(place, trophies));

    [Fact]
    public async Task A_made_up_line_is_the_same_for_the_same_place_and_range_on_every_run()
    {
        var first = await new ProgressionWorld(_folder.Path).StartAsync();
        var second = await new ProgressionWorld(_folder.Path).StartAsync();

        var lines = new[] { 1, 2, 51, 505, 999 }.Select(first.Ranks.GetSetupFor).ToList();

        Assert.Equal(lines, new[] { 1, 2, 51, 505, 999 }.Select(second.Ranks.GetSetupFor));
        // Scores follow the inverse mapping, as in 99 × 948 / 998 = 94.04, so 94 for place 51.
        // Names are not unique, and "Saffi" comes up twice.
        Assert.Equal(
            [(1, 99, "Tinder"), (2, 98, "Saffi"), (51, 94, "Yuki"), (505, 49, "Saffi"), (999, 0, "Pip")],
            lines.Select(l => (l.Place, l.Score, l.Name)));
        Assert.All(lines, l => Assert.Null(l.AvatarId));
    }

    [Fact]
    public async Task Without_the_boost_switch_a_league_up_starts_the_player_at_the_bottom_of_the_new_league()
    {
        var world = await new ProgressionWorld(_folder.Path, null, 0).StartAsync(trophies: 95, wins: 3);

        world.Play(win: true);
        var old = world.Ranks.GetPlayerRankWithOldPlace();
        var (delta, reachedFirst) = world.Ranks.GetRanksDelta();

        // The win lifts 95 to 105 trophies, so the range is now 100 to 199. The old 95 lies below
        // it and is held at place 999, while 105 gives 999 - 998 × 5 / 99 = 948.6, so 949. The
        // delta is new minus old, -50, and a climb is negative.
        Assert.Equal((999, 105, "You"), (old.Place, old.Score, old.Name));
        Assert.Equal(949, world.Ranks.NewPlace);
        Assert.Equal((-50, false), (delta, reachedFirst));
    }

    [Fact]
    public async Task With_the_boost_switch_a_league_up_reaches_place_1_of_the_old_league()
    {
        var world = await new ProgressionWorld(_folder.Path, null, 0).StartAsync(trophies: 95, wins: 3);
        PackUnlockBoostRemoteConfig.Config.IsEnabled = true;
        try
        {
            world.Play(win: true);
            var old = world.Ranks.GetPlayerRankWithOldPlace();
            var (delta, reachedFirst) = world.Ranks.GetRanksDelta();

            Assert.Equal("Pebble", world.Ranks.CurrentLeagueBeforeGame?.id);
            // The range stays 0 to 99 here: 95 gives 999 - 998 × 95 / 99 = 41.3, so 41, and 105 is
            // held at place 1. That makes the delta 1 - 41 = -40.
            Assert.Equal(41, old.Place);
            Assert.Equal((-40, true), (delta, reachedFirst));
        }
        finally
        {
            // Reset even when an assertion fails, or the switch would stay on for later tests in
            // the process.
            PackUnlockBoostRemoteConfig.Config.IsEnabled = false;
        }
    }

    [Fact]
    public async Task A_player_at_the_top_of_the_range_before_and_after_stays_at_place_1()
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync(trophies: 99);
        world.State.ChangeTo(LevelStateType.Started);
        world.State.ChangeTo(LevelStateType.Failing);

        // The result is not needed; the call keeps the order of the other tests, old place first
        // and delta second.
        world.Ranks.GetPlayerRankWithOldPlace();

        Assert.Equal((0, true), world.Ranks.GetRanksDelta());
    }

    /// <summary>
    /// Without the switch 250 is measured in its own league, (250 - 200) / 99. With it 150 is
    /// measured from 0 and gives about 1.52, where CalculatePlaceFrom would hold the place at 1.
    /// </summary>
    [Theory]
    [InlineData(0, false, 0f)]
    [InlineData(99, false, 1f)]
    [InlineData(250, false, 50f / 99f)]
    [InlineData(150, true, 150f / 99f)]
    public async Task The_place_percent_is_the_share_of_the_range_and_is_not_clamped(int trophies, bool boost, float percent)
    {
        // With the switch on and no match yet, the range is 0 to 99 whatever the league.
        var world = await new ProgressionWorld(_folder.Path).StartAsync(trophies: trophies);
        PackUnlockBoostRemoteConfig.Config.IsEnabled = boost;
        try
        {
            Assert.Equal(percent, world.Ranks.GetPlacePercent(), 5);
        }
        finally
        {
            PackUnlockBoostRemoteConfig.Config.IsEnabled = false;
        }
    }

    /// <summary>
    /// Both ends belong to the range; 0 and 1000 are the nearest places outside it.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(999, true)]
    [InlineData(1000, false)]
    public async Task Places_run_from_1_to_999(int place, bool inRange)
    {
        var world = await new ProgressionWorld(_folder.Path).StartAsync();

        Assert.Equal(inRange, world.Ranks.IsPlaceInRange(place));
    }
}
