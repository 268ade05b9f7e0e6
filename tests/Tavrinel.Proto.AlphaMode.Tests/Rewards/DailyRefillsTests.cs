using Tavrinel.Proto.AlphaMode.Rewards.Skips;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;
using Tavrinel.Proto.AlphaMode.Shop.Offers;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>
/// The three daily refills (the shop's offers, the wheel's spins, the pack-skip allowance) count the server's days: when
/// the server time is fetched again (the window regains the focus) and lands on a later day they refill at once; on an
/// earlier day they keep what they have.
/// </summary>
[Collection(GameRunCollection.Name)]
public sealed class DailyRefillsTests : IDisposable
{
    private static readonly DateTimeOffset Morning = new(2026, 12, 27, 10, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    // Used up today: the gift taken, every spin spent, one pack skip used.
    private static void UseToday(GameRun run)
    {
        Assert.True(Get<ShopDailyOffersController>(run).TryTake(Get<ShopDailyOffersController>(run).FreeGemsOffer!));
        var spins = Get<RouletteSpinsAmountProvider>(run);
        spins.UseSpin();
        while (spins.RwSpinsAmount > 0)
            spins.UseOneRwSpin();
        Assert.True(Get<RewardSkipsController>(run).UseOnePackSkip());
    }

    private static void RefetchAfter(GameRun run, ManualTimeProvider clock, TimeSpan by)
    {
        clock.Advance(by);
        run.Screen.IsFocused = false;
        run.Host.RunFrames(2);
        run.Screen.IsFocused = true;
        run.Host.RunFrames(5);
    }

    [Fact]
    public void A_server_time_fetched_on_a_later_day_refills_everything_at_once()
    {
        var clock = new ManualTimeProvider(Morning);
        using var run = new GameRun(_data.Path, idleBot: true, time: clock);
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        UseToday(run);

        RefetchAfter(run, clock, TimeSpan.FromHours(15));

        const int nextDay = 2026 * 1000 + 362;
        var offers = Get<ShopDailyOffersController>(run);
        var spins = Get<RouletteSpinsAmountProvider>(run);
        var skips = Get<RewardSkipsController>(run);
        Assert.Equal((nextDay, false), (offers.DayOfLastRefill, offers.FreeGemsOffer!.WasTaken));
        Assert.Equal((nextDay, RouletteSpinsAmountProvider.MaxRvSpinsAmount, RouletteSpinsAmountProvider.MaxFreeSpinsAmount),
            (spins.DayOfLastRefill, spins.RwSpinsAmount, spins.FreeSpinsAmount));
        Assert.Equal((nextDay, skips.MaxHomePackSkipsAmount), (skips.DayOfLastRefill, skips.HomePackSkipsAmount));
    }

    [Fact]
    public void A_server_time_fetched_later_the_same_day_or_on_an_earlier_day_refills_nothing()
    {
        var clock = new ManualTimeProvider(Morning);
        using var run = new GameRun(_data.Path, idleBot: true, time: clock);
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        UseToday(run);

        RefetchAfter(run, clock, TimeSpan.FromHours(13));
        RefetchAfter(run, clock, TimeSpan.FromDays(-3));

        var offers = Get<ShopDailyOffersController>(run);
        Assert.Equal((2026 * 1000 + 361, true), (offers.DayOfLastRefill, offers.FreeGemsOffer!.WasTaken));
        // The video spins all bought (each a ready spin now), none given again.
        var spins = Get<RouletteSpinsAmountProvider>(run);
        Assert.Equal((0, RouletteSpinsAmountProvider.MaxRvSpinsAmount), (spins.RwSpinsAmount, spins.FreeSpinsAmount));
        Assert.Equal(Get<RewardSkipsController>(run).MaxHomePackSkipsAmount - 1, Get<RewardSkipsController>(run).HomePackSkipsAmount);
    }
}
