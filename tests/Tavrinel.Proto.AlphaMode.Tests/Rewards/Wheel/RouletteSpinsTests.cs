/*
 * Exercises the spin counters, the seeded draw and the payout of the wheel. Tests that need the
 * whole game start a GameRun on a temporary folder and resolve the spins provider and the
 * controller from the mode's container; the others work on bare reward items with a recording
 * wallet or pack opener. A spin goes through the controller in a fixed order: UpdateRewards, then
 * StartSpinning or SpinForVideo, then WheelStopped, then Collect or CollectDouble. Persistence is
 * checked by disposing one run and starting a second on the same folder, so the first must be
 * closed before the second opens.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Rewards.Wheel;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.ServerTime;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards.Wheel;

/// <summary>The daily spins of the wheel and the spin rules, in the whole game headless on an injected clock.</summary>
[Collection(GameRunCollection.Name)]
public sealed class RouletteSpinsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case has its own save
    /// folder, while two runs inside one test share it.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Three seconds short of midnight UTC on day 361 of 2026, so a test can cross into day 362
    /// after a few seconds of frames.
    /// </summary>
    private static readonly DateTimeOffset BeforeMidnight = new(2026, 12, 27, 23, 59, 57, TimeSpan.Zero);

    /// <summary>
    /// Starts the game on the shared folder and steps it until the game window opens; without an
    /// argument the clock stands just before midnight. The caller disposes the run.
    /// </summary>
    private GameRun Start(DateTimeOffset? at = null)
    {
        var run = new GameRun(_data.Path, time: new ManualTimeProvider(at ?? BeforeMidnight));
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        return run;
    }

    /// <summary>
    /// Reads from the mode's own container; the wallet and the server clock are taken from run.Host
    /// instead.
    /// </summary>
    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    [Fact]
    public void A_fresh_game_gets_the_day_s_spins_at_start_and_saves_them()
    {
        using (var run = Start())
        {
            var spins = Get<RouletteSpinsAmountProvider>(run);
            // The day key is year × 1000 + day of the year: 27 December 2026 is day 361, which
            // gives 2026361.
            Assert.Equal((3, 1, 0, 2026 * 1000 + 361), (spins.RwSpinsAmount, spins.FreeSpinsAmount, spins.TotalUsedSpinsAmount, spins.DayOfLastRefill));
            // Moves one spin from the video counter to the ready one, so (3, 1) becomes (2, 2);
            // nothing counts as used yet.
            spins.UseOneRwSpin();
            run.Host.RunFrames(2);
        }
        using var again = Start();
        var loaded = Get<RouletteSpinsAmountProvider>(again);
        // The second run starts on the same day key, so a refill would show as (3, 1); (2, 2)
        // proves that the saved counters were loaded and left alone.
        Assert.Equal((2, 2), (loaded.RwSpinsAmount, loaded.FreeSpinsAmount));
    }

    [Fact]
    public void The_server_s_midnight_sets_the_counters_again_while_the_game_runs_even_when_the_device_clock_stands_still()
    {
        using var run = Start();
        var spins = Get<RouletteSpinsAmountProvider>(run);
        var server = run.Host.Resolve<ServerTimeProvider>();
        // From (3, 1) to (2, 2), and the two plain spins then bring the ready counter to 0. Both
        // counters are now off their daily values, so a refill is visible in each.
        spins.UseOneRwSpin();
        spins.UseSpin();
        spins.UseSpin();
        Assert.Equal((2, 0), (spins.RwSpinsAmount, spins.FreeSpinsAmount));
        var changes = 0;
        spins.SpinsAmountWasChanges += () => changes++;

        // The device clock (the injected one) never moves; only the server clock runs on with the frames.
        run.RunUntil(() => spins.DayOfLastRefill == 2026 * 1000 + 362, "refilled after midnight");

        Assert.Equal((3, 1), (spins.RwSpinsAmount, spins.FreeSpinsAmount));
        // A refill resets the two daily counters only. The running total of used spins must
        // survive it, because the seed of the next spin is built from it.
        Assert.Equal(2, spins.TotalUsedSpinsAmount);
        // Both counters changed, yet listeners are told once per refill.
        Assert.Equal(1, changes);
        Assert.Equal(28, server.ServerTimeLocal.Day);
        // The refill is seen a little over one second after the server's midnight, not on the
        // stroke of it; the 0.2 seconds leave room for the frames around it.
        Assert.InRange(server.ServerTimeLocal.TimeOfDay.TotalSeconds, 1.0, 1.2);
    }

    [Fact]
    public void The_day_key_changes_at_the_year_s_end_and_a_clock_gone_back_refills_nothing()
    {
        // Keys must keep growing over the year's end: 2026365 is below 2027001. The last case is a
        // leap year, whose final day is number 366.
        Assert.Equal(2026365, RouletteSpinsAmountProvider.DayKeyOf(new DateTime(2026, 12, 31, 23, 59, 59)));
        Assert.Equal(2027001, RouletteSpinsAmountProvider.DayKeyOf(new DateTime(2027, 1, 1)));
        Assert.Equal(2028366, RouletteSpinsAmountProvider.DayKeyOf(new DateTime(2028, 12, 31)));

        using var run = Start();
        var spins = Get<RouletteSpinsAmountProvider>(run);
        spins.UseSpin();
        // A last refill on 5 January 2027 lies ahead of the running clock's 2026361. TryRefill
        // must then leave the used free spin at 0 and keep the later key, so setting a clock back
        // and forth yields no extra spins.
        spins.DayOfLastRefill = 2027005;
        spins.TryRefill();
        Assert.Equal((0, 2027005), (spins.FreeSpinsAmount, spins.DayOfLastRefill));
    }

    /// <summary>
    /// The rows fit used + rewardsSeed × 84339471, cut to 32 bits. For (0, 26) the product is
    /// 2192826246, which is above int.MaxValue, and subtracting 2^32 gives -2102141050. An overflow
    /// must wrap like this and not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 84339471)]
    [InlineData(1, 1, 84339472)]
    [InlineData(41, 0, 41)]
    [InlineData(0, 26, -2102141050)]
    [InlineData(3, int.MaxValue, 2063144180)]
    public void The_seed_of_a_spin_counts_the_collected_spins_and_wraps_in_32_bits(int used, int rewardsSeed, int expected) =>
        Assert.Equal(expected, RouletteController.SeedOf(used, rewardsSeed));

    [Fact]
    public void A_spin_is_drawn_from_its_seed_the_same_way_each_time_and_the_shipped_weights_show_over_many_spins()
    {
        using var run = Start();
        var controller = Get<RouletteController>(run);
        var spins = Get<RouletteSpinsAmountProvider>(run);
        var settings = Get<RouletteRewardsSettings>(run);
        controller.UpdateRewards();
        var rewards = controller.CurrentRouletteRewards;
        Assert.Equal(settings.Count, rewards.Count);

        var first = Spin();
        var again = Spin();
        // Spin puts the used count back after collecting, so both calls draw from the same seed
        // and must return the very same reward object.
        Assert.Same(first, again);

        // Each collected spin moves the seed by one; over many the draws follow the weights.
        var counts = rewards.ToDictionary(r => r, _ => 0);
        const int draws = 4000;
        for (var i = 0; i < draws; i++)
        {
            spins.TotalUsedSpinsAmount = i;
            counts[Spin()]++;
        }
        var total = rewards.Sum(r => r.Weight);
        // For 4000 independent draws the standard error of a share is at most about 0.008, so a
        // tolerance of 0.03 is well clear of chance. The loop sets the seeds itself, which keeps
        // the counts repeatable.
        foreach (var reward in rewards)
            Assert.InRange(counts[reward] / (float)draws, reward.Weight / total - 0.03f, reward.Weight / total + 0.03f);

        // Plays one full spin and returns the reward drawn. It grants a ready spin first, since
        // StartSpinning is refused without one, and restores the used count that Collect raises,
        // so the caller alone decides the seed.
        RouletteReward Spin()
        {
            spins.FreeSpinsAmount = 1;
            Assert.True(controller.StartSpinning());
            var won = controller.CurrentWinningReward!;
            controller.WheelStopped();
            var used = spins.TotalUsedSpinsAmount;
            Assert.True(controller.Collect());
            spins.TotalUsedSpinsAmount = used;
            return won;
        }
    }

    [Fact]
    public void A_fixed_seed_picks_the_reward_whose_share_of_the_weights_holds_the_drawn_value()
    {
        var wallet = new StubWallet();
        var rewards = new List<RouletteReward>
        {
            new MoneyRewardItem(wallet, CurrencyIds.Coin, CurrencySize.Small, 50, 1f),
            new MoneyRewardItem(wallet, CurrencyIds.Coin, CurrencySize.Small, 100, 2f),
            new MoneyRewardItem(wallet, CurrencyIds.Gem, CurrencySize.Small, 5, 1f),
        };
        var random = new Mirelth.Core.Tools.Randomness.SplitMixRandom(RouletteController.SeedOf(0, 1));
        // A second generator with the same seed reveals the value that the draw will see; reading
        // it from the first one would use that value up.
        var value = new Mirelth.Core.Tools.Randomness.SplitMixRandom(RouletteController.SeedOf(0, 1)).value;
        // The weights 1, 2 and 1 add up to 4, with borders at 1 and 3. A value of 0.2 gives 0.8
        // and picks index 0, 0.5 gives 2 and picks index 1, and 0.9 gives 3.6 and picks index 2.
        var expected = value * 4f < 1f ? 0 : value * 4f < 3f ? 1 : 2;
        Assert.Same(rewards[expected], Mirelth.Core.Tools.Randomness.WeightedRandomization.GetRandomWeighted(rewards, random));
    }

    [Fact]
    public void A_spin_starts_and_is_collected_once_whatever_is_tapped_twice()
    {
        using var run = Start(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero));
        var controller = Get<RouletteController>(run);
        var spins = Get<RouletteSpinsAmountProvider>(run);
        var wallet = run.Host.Resolve<IWallet>();
        controller.UpdateRewards();
        var before = Balances(wallet);

        Assert.True(controller.StartSpinning());
        // While the wheel turns, a second start, a video spin and an early collect are all
        // refused, and none of them may touch a counter.
        Assert.False(controller.StartSpinning());
        Assert.False(controller.SpinForVideo());
        Assert.False(controller.Collect());
        controller.WheelStopped();
        controller.WheelStopped();
        var reward = (MoneyRewardItem)controller.CurrentWinningReward!;
        Assert.True(controller.Collect());
        Assert.False(controller.Collect());
        Assert.False(controller.CollectDouble());

        // Exactly one amount has arrived, although Collect and CollectDouble were called again
        // after the payment.
        Assert.Equal(before[reward.Currency] + reward.Amount, wallet.GetAmountOf(reward.Currency));
        Assert.Equal((0, 1, 3), (spins.FreeSpinsAmount, spins.TotalUsedSpinsAmount, spins.RwSpinsAmount));
        // No ready spin: the plain spin is refused; a video spin moves one over and spins at once.
        Assert.False(controller.StartSpinning());
        Assert.True(controller.SpinForVideo());
        // The moved spin still counts as ready while the wheel turns: a spin leaves the counter
        // when its reward is collected, not when it starts.
        Assert.Equal((2, 1), (spins.RwSpinsAmount, spins.FreeSpinsAmount));
        controller.WheelStopped();
        var doubled = (MoneyRewardItem)controller.CurrentWinningReward!;
        var had = wallet.GetAmountOf(doubled.Currency);
        Assert.True(controller.CollectDouble());
        Assert.False(controller.CollectDouble());
        Assert.Equal(had + 2 * doubled.Amount, wallet.GetAmountOf(doubled.Currency));
    }

    [Fact]
    public void A_game_closed_mid_spin_keeps_the_paid_spin_and_draws_the_same_value_again_and_pays_once()
    {
        int seed;
        Dictionary<string, double> before;
        using (var run = Start(new DateTimeOffset(2026, 12, 27, 12, 0, 0, TimeSpan.Zero)))
        {
            var controller = Get<RouletteController>(run);
            var spins = Get<RouletteSpinsAmountProvider>(run);
            controller.UpdateRewards();
            Assert.True(controller.StartSpinning());
            controller.WheelStopped();
            Assert.True(controller.Collect());
            Assert.True(controller.SpinForVideo());
            // One spin has been collected, so this seed is built from a used count of 1. It is
            // kept to compare with the seed after the restart.
            seed = controller.SpinRandom.seed;
            before = Balances(run.Host.Resolve<IWallet>());
            run.Host.RunFrames(2);
            // Closed before the wheel stopped: nothing collected.
        }
        using var again = Start(new DateTimeOffset(2026, 12, 27, 12, 5, 0, TimeSpan.Zero));
        var c = Get<RouletteController>(again);
        var s = Get<RouletteSpinsAmountProvider>(again);
        // Five minutes later is still the same day, so nothing is refilled. The uncollected video
        // spin is still ready, and the used count stays at 1.
        Assert.Equal((2, 1, 1), (s.RwSpinsAmount, s.FreeSpinsAmount, s.TotalUsedSpinsAmount));
        Assert.Equal(before, Balances(again.Host.Resolve<IWallet>()));
        c.UpdateRewards();
        Assert.True(c.StartSpinning());
        // Seed and used count belong together: since the interrupted spin was never counted, the
        // repeated one gets the same seed, and closing the game cannot buy another draw.
        Assert.Equal(seed, c.SpinRandom.seed);
        c.WheelStopped();
        Assert.True(c.Collect());
        Assert.False(c.Collect());
        Assert.Equal((0, 2), (s.FreeSpinsAmount, s.TotalUsedSpinsAmount));
    }

    [Fact]
    public void A_money_reward_doubled_is_two_transactions_with_their_placements()
    {
        var wallet = new StubWallet();
        new MoneyRewardItem(wallet, CurrencyIds.Coin, CurrencySize.Small, 50, 1f).TakeDoubleReward();
        new MoneyRewardItem(wallet, CurrencyIds.Gem, CurrencySize.Small, 5, 1f).TakeReward();
        // The order matters here: the doubled reward books its plain half as Spin first and the
        // extra half as Rv, each with 50, and only then comes the single gem reward.
        Assert.Equal(
        [
            (CurrencyIds.Coin, 50, CurrencyUsedType.Spin, TransactionPlacement.RouletteReward, WalletItemType.soft_currency),
            (CurrencyIds.Coin, 50, CurrencyUsedType.Rv, TransactionPlacement.RouletteDoubleReward, WalletItemType.soft_currency),
            (CurrencyIds.Gem, 5, CurrencyUsedType.Spin, TransactionPlacement.RouletteReward, WalletItemType.hard_currency),
        ], wallet.Added);
    }

    [Fact]
    public void A_pack_reward_opens_its_packs_and_twice_as_many_doubled()
    {
        var opened = new List<(string, TransactionPlacement)>();
        var packs = new RecordingPacks(opened);
        new CardPackRewardItem(packs, "Rare", 2, 1f).TakeReward();
        new CardPackRewardItem(packs, "Rare", 2, 1f).TakeDoubleReward();
        Assert.Equal(2, opened.Count(o => o.Item2 == TransactionPlacement.RouletteReward));
        // Unlike money, a doubled pack reward books all of its packs under the double placement: 2
        // × 2 = 4 there, while the plain placement stays at the 2 of the first reward.
        Assert.Equal(4, opened.Count(o => o.Item2 == TransactionPlacement.RouletteDoubleReward));
    }

    /// <summary>
    /// Snapshot of the currencies the wheel can pay, taken before and after a step to show what was
    /// paid.
    /// </summary>
    private static Dictionary<string, double> Balances(IWallet wallet) =>
        RouletteRewardsSettings.WheelCurrencies.ToDictionary(c => c, wallet.GetAmountOf);

    /// <summary>
    /// Records what is added and otherwise acts as an empty wallet: balances are 0, there are no
    /// accounts, and spending is refused.
    /// </summary>
    private sealed class StubWallet : IWallet
    {
        public List<(string, int, CurrencyUsedType, TransactionPlacement, WalletItemType)> Added { get; } = [];

        public Action<Money, WalletAddInfo>? OnAdd { get; set; }

        public Action<Money, WalletSpendInfo>? OnSpend { get; set; }

        public WalletSaveBehaviour SaveLogic { get; set; }

        public double GetAmountOf(string currency) => 0;

        public bool HasAmountOf(Money money) => false;

        public Account? GetAccount(string currency) => null;

        /// <summary>
        /// The amount is cut to a whole number, which suits the whole amounts used in these tests;
        /// a fraction would be lost in the record.
        /// </summary>
        public void Add(Money money, WalletAddInfo info) =>
            Added.Add((money.Currency, (int)money.Amount, info.CurrencyUsedType, info.TransactionPlacement, info.ItemType));

        public bool CanSpend(Money money) => false;

        public bool TrySpend(Money money, WalletSpendInfo info) => false;
    }

    /// <summary>
    /// Writes each Open call to the list handed in by the test, so one entry stands for one opened
    /// pack.
    /// </summary>
    private sealed class RecordingPacks(List<(string, TransactionPlacement)> opened) : IRoulettePackOpener
    {
        public void Open(string packId, TransactionPlacement placement) => opened.Add((packId, placement));
    }
}
