/*
 * Plays the game against a hand-set clock to check when video skips are refilled and when they are
 * not. Each test starts a run over the data folder, resolves the skips controller from the mode's
 * container and spends skips through it. Starting another run on the same folder with a different
 * clock stands for a restart. The refill decision shows in DayOfLastRefill, a day key made of the
 * year and the day of the year.
 */
using Tavrinel.Proto.AlphaMode.Rewards.Skips;
using Tavrinel.Proto.AlphaMode.Tests.Shop;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>The daily allowance of home pack video skips in the real game, on an injected clock.</summary>
[Collection(GameRunCollection.Name)]
public sealed class PackSkipsAllowanceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so runs share saved data within a test but not
    /// between tests.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static RewardSkipsController Skips(GameRun run) => run.Mode.ContextHolder.Container.Resolve<RewardSkipsController>();

    private static ManualTimeProvider At(int month, int day, int hour, int minute = 0, int second = 0) =>
        new(new DateTimeOffset(2026, month, day, hour, minute, second, TimeSpan.Zero));

    [Fact]
    public void The_first_start_fills_the_allowance_and_the_server_days_rollover_refills_it_to_the_maximum_not_beyond()
    {
        // Starts ten seconds before midnight, so the day changes while the game runs. 14 March is
        // day 31 + 28 + 14 = 73, hence the key 2026_073.
        using var run = StoreRun.Start(_data.Path, At(3, 14, 23, 59, 50));
        var skips = Skips(run);
        Assert.Equal(5, skips.HomePackSkipsAmount);
        Assert.Equal(2026_073, skips.DayOfLastRefill);
        Assert.Equal("5/5", skips.SkipsText);

        for (var i = 0; i < 3; i++)
            Assert.True(skips.UseOnePackSkip());
        Assert.Equal(2, skips.HomePackSkipsAmount);
        var time = run.Host.Resolve<ServerTimeProvider>();
        // Proves the skips were spent before the rollover; otherwise the wait below could pass
        // without a refill at midnight.
        Assert.Equal(14, time.ServerTimeLocal.Day);

        run.RunUntil(() => skips.HomePackSkipsAmount == 5, "refilled after midnight");

        Assert.Equal(15, time.ServerTimeLocal.Day);
        Assert.Equal(2026_074, skips.DayOfLastRefill);
        // One skip is spent after the refill, and 120 more frames must leave 4: the same day does
        // not refill twice.
        Assert.True(skips.UseOnePackSkip());
        run.Host.RunFrames(120);
        Assert.Equal(4, skips.HomePackSkipsAmount);
    }

    [Fact]
    public void A_restart_on_the_same_day_keeps_what_is_left_a_later_day_refills_and_a_clock_set_back_never_refills()
    {
        // The block disposes this run before the next one opens the same folder. The two spent
        // skips must be saved by then, as the next start expects 5 - 2 = 3.
        using (var run = StoreRun.Start(_data.Path, At(6, 1, 9)))
        {
            var skips = Skips(run);
            skips.UseOnePackSkip();
            skips.UseOnePackSkip();
            run.Host.RunFrames(2);
        }

        using (var sameDay = StoreRun.Start(_data.Path, At(6, 1, 20)))
            Assert.Equal(3, Skips(sameDay).HomePackSkipsAmount);

        // 20 May is day 140, below the stored 152. The stored key must stay as it is: if it
        // dropped to 140, returning to 1 June would earn another refill.
        using (var earlier = StoreRun.Start(_data.Path, At(5, 20, 12)))
        {
            Assert.Equal(3, Skips(earlier).HomePackSkipsAmount);
            Assert.Equal(2026_152, Skips(earlier).DayOfLastRefill);
        }

        using var later = StoreRun.Start(_data.Path, At(6, 3, 8));
        Assert.Equal(5, Skips(later).HomePackSkipsAmount);
        Assert.Equal(2026_154, Skips(later).DayOfLastRefill);
    }

    [Fact]
    public void With_no_skip_left_using_one_takes_nothing()
    {
        using var run = StoreRun.Start(_data.Path, At(6, 1, 9));
        var skips = Skips(run);
        // Ends only because each use lowers the amount until none is left.
        while (skips.HasSkipsLeft)
            skips.UseOnePackSkip();

        Assert.False(skips.UseOnePackSkip());
        Assert.Equal(0, skips.HomePackSkipsAmount);
    }

    /// <summary>
    /// The keys must compare as plain integers, so the day takes three digits: 2026_365 is below
    /// 2027_001. The leap year 2028 reaches 366.
    /// </summary>
    [Theory]
    [InlineData(2026, 1, 1, 2026_001)]
    [InlineData(2026, 12, 31, 2026_365)]
    [InlineData(2028, 12, 31, 2028_366)]
    [InlineData(2027, 1, 1, 2027_001)]
    public void Day_keys_grow_across_the_new_year(int year, int month, int day, int key) =>
        Assert.Equal(key, RewardSkipsController.DayKey(new DateTime(year, month, day, 23, 59, 59)));
}
