/*
 * Checks how many crystals a won match pays, first by calling the two static part calculations and
 * then by playing whole battles. A battle test opens a GameRun over the class's temporary folder,
 * waits for the Started state, wins, and compares the reward controller with the wallet, the
 * preferences and the diorama controllers. The win is a cells part plus a time part; what reaches
 * the wallet stops at the current diorama's price, and reaching that price advances the diorama
 * index and queues a pack. The restart test disposes its first run before opening a second over
 * the same folder, so only saved data links the two.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Dioramas;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Testing;

namespace Tavrinel.Proto.AlphaMode.Tests.Dioramas;

/// <summary>The crystals of a win, through the real game: the parts, their rounding, the cap at the diorama's end, and paying once.</summary>
[Collection(GameRunCollection.Name)]
public sealed class LevelCrystalRewardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so cases do not share saved
    /// progress; two runs inside one test do share it.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The ties tell the rounding modes apart: rounding halves up would give 3 for 0.5 times 5 and
    /// for 0.25 times 10, while the 3.5 row must give 4 and so rules out plain truncation.
    /// </summary>
    [Theory]
    [InlineData(1f, 120, 120)]
    [InlineData(0.5f, 5, 2)] // 2.5 to even
    [InlineData(0.5f, 7, 4)] // 3.5 to even
    [InlineData(0.25f, 10, 2)] // 2.5 to even
    [InlineData(0f, 300, 0)]
    public void The_cells_part_is_the_multiplier_times_the_cells_rounded_half_to_even(float multiplier, int cells, int expected) =>
        Assert.Equal(expected, LevelCrystalRewardController.ForCells(multiplier, cells));

    /// <summary>
    /// The last two rows show where the product is not used: 30 seconds at 0.25 would round to 8,
    /// but a finished overtime pays 0, and -3 seconds pay 0 instead of a negative amount.
    /// </summary>
    [Theory]
    // finished, overtime, seconds, expected (regular 0.5, overtime 0.25)
    [InlineData(false, false, 75, 38)] // 37.5 to even
    [InlineData(false, false, 73, 36)] // 36.5 to even
    [InlineData(false, true, 30, 8)] // 7.5 to even
    [InlineData(true, true, 30, 0)]
    [InlineData(false, false, -3, 0)]
    public void The_time_part_uses_the_phase_multiplier_and_nothing_once_the_overtime_ran_out(bool finished, bool overtime, int seconds, int expected)
    {
        // The multipliers differ so that a wrong phase shows: 30 seconds are worth 15 at the
        // regular rate but 8 in overtime.
        var settings = new DioramasSettings { CurrencyMultiplierRegularTime = 0.5f, CurrencyMultiplierOvertime = 0.25f };
        Assert.Equal(expected, LevelCrystalRewardController.ForTime(settings, finished, overtime, seconds));
    }

    /// <summary>
    /// Callers win the battle right after this returns, so it waits for the level state as well as
    /// for the window.
    /// </summary>
    private static void StartBattle(GameRun run)
    {
        run.RunUntilOpen<Tavrinel.Proto.Screens.GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
    }

    /// <summary>
    /// Resolves from the running mode's container; the wallet and the preferences are taken from
    /// the host instead.
    /// </summary>
    private static T Get<T>(GameRun run) where T : notnull => run.Mode.ContextHolder.Container.Resolve<T>();

    [Fact]
    public void A_win_that_does_not_complete_the_diorama_pays_cells_and_time_into_the_wallet_and_the_unpoured_crystals()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        StartBattle(run);
        var wallet = run.Host.Resolve<IWallet>();
        var preferences = run.Host.Resolve<IPreferences>();

        run.WinBattle();

        var reward = Get<LevelCrystalRewardController>(run);
        var dioramas = Get<DioramasController>(run);
        var paid = reward.LastCurrencyAmountForCells + reward.LastCurrencyAmountForTime;
        Assert.True(reward.LastCurrencyAmountForCells > 0 && reward.LastCurrencyAmountForTime > 0);
        // Precondition for the equalities below: a win that reached the price would be capped, and
        // the total would fall short of the two parts.
        Assert.True(paid < dioramas.PriceOf(0), "the first win does not fill the first diorama");
        Assert.Equal(paid, reward.LastCurrencyAmountTotalVisual);
        Assert.Equal(paid, reward.LastCurrencyAmountTotal);
        // The run starts on a new folder with an empty wallet, so the whole balance is this win's
        // payment.
        Assert.Equal(paid, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(paid, preferences.GetInt(DioramaPreferenceKeys.UnusedCrystals));
        Assert.False(reward.GotEnoughForNewDiorama);
        Assert.False(Get<DioramaRewardController>(run).HasPackRewards);
        Assert.Equal(0, Get<IDioramaProgress>(run).CurrentDioramaIndex);

        // The end screen and a second call pay nothing more for the same match.
        var end = (global::Tavrinel.Proto.AlphaMode.Screens.LevelCompletingWindow)run.RunUntilOpen<Tavrinel.Proto.Screens.LevelCompletingWindow>();
        Assert.Equal("+" + paid + " crystals", end.CrystalsLabel.Text);
        // The win has already been rewarded by now, so this direct call must leave the balance as
        // it was.
        reward.GiveRewardForWin();
        Assert.Equal(paid, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
    }

    [Fact]
    public void A_win_that_completes_the_diorama_is_capped_at_its_end_queues_its_pack_marks_its_cards_and_the_extra_pays_nothing()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        StartBattle(run);
        var wallet = run.Host.Resolve<IWallet>();
        var preferences = run.Host.Resolve<IPreferences>();
        var dioramas = Get<DioramasController>(run);
        var price = dioramas.PriceOf(0);
        // Leaves room for exactly ten crystals, so a larger win hits the cap. The amount goes
        // straight into the wallet and is not counted as unpoured, which is why the preference
        // below holds 10 and not the full price.
        wallet.Add((price - 10).Of(CurrencyIds.DioramaCrystal), new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));

        run.WinBattle();

        var reward = Get<LevelCrystalRewardController>(run);
        // The visual total keeps the uncapped win; being above 10 proves that the cap had
        // something to cut.
        Assert.True(reward.LastCurrencyAmountTotalVisual > 10);
        Assert.Equal(10, reward.LastCurrencyAmountTotal);
        Assert.Equal(price, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(10, preferences.GetInt(DioramaPreferenceKeys.UnusedCrystals));
        Assert.True(reward.GotEnoughForNewDiorama);
        Assert.Equal(1, dioramas.CurrentDioramaIndex);
        Assert.False(dioramas.IsOldDioramaFilled());
        var queue = Get<DioramaRewardController>(run);
        Assert.Equal([Get<DioramasSettings>(run).GetParametersBy(0).packRewardId], queue.PacksNeededToOpen);
        // The default of -1 tells a stored index 0 apart from a key that was never written.
        Assert.Equal(0, preferences.GetInt(DioramaPreferenceKeys.IndexOfDioramaToShow, -1));

        // With the diorama already complete, the extra only replaces the visual total; the balance
        // and the one queued pack stay.
        reward.AddMore(50);
        Assert.Equal(50, reward.LastCurrencyAmountTotalVisual);
        Assert.Equal(price, wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Single(queue.PacksNeededToOpen);
    }

    [Fact]
    public void The_extra_of_a_win_is_capped_at_the_diorama_end_and_completing_with_it_queues_the_pack_once()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        StartBattle(run);
        run.WinBattle();
        var reward = Get<LevelCrystalRewardController>(run);
        var dioramas = Get<DioramasController>(run);
        var wallet = run.Host.Resolve<IWallet>();
        // The room left after the win. The extra below asks for 500 more than that, so only this
        // much can be paid.
        var remaining = dioramas.PriceOf(0) - (int)wallet.GetAmountOf(CurrencyIds.DioramaCrystal);
        var unused = dioramas.GetUnusedCrystals();
        var won = reward.LastCurrencyAmountTotal;

        reward.AddMore(remaining + 500);

        // The visual total is the requested extra alone, while the real total adds up over the
        // match: with a price of 100 and a win of 30, the extra asks for 570, pays 70 and leaves a
        // real total of 100.
        Assert.Equal(remaining + 500, reward.LastCurrencyAmountTotalVisual);
        // The match's crystals, the win's and the extra's, are what the home widget flies in.
        Assert.Equal(won + remaining, reward.LastCurrencyAmountTotal);
        Assert.True(reward.GotEnoughForNewDiorama);
        Assert.Equal(unused + remaining, dioramas.GetUnusedCrystals());
        Assert.Equal(dioramas.PriceOf(0), wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Single(Get<DioramaRewardController>(run).PacksNeededToOpen);

        // A further extra of the same match would pour into the next diorama: it pays nothing.
        reward.AddMore(40);
        Assert.Equal(dioramas.PriceOf(0), wallet.GetAmountOf(CurrencyIds.DioramaCrystal));
    }

    [Fact]
    public void An_extra_before_the_match_was_won_pays_nothing()
    {
        using var run = new GameRun(_data.Path, idleBot: true);
        StartBattle(run);
        var reward = Get<LevelCrystalRewardController>(run);

        // The battle is running but not won, so there is no paid match for the extra to add to.
        reward.AddMore(40);

        Assert.False(reward.IsPaidForCurrentMatch);
        Assert.Equal(0, run.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(0, Get<DioramasController>(run).GetUnusedCrystals());
    }

    [Fact]
    public void A_win_is_paid_once_also_across_a_restart_and_the_queued_pack_survives_it()
    {
        // Declared outside the using block so that the first run's figures outlive its disposal.
        double crystals;
        int unused;
        PackId[] queue;
        using (var run = new GameRun(_data.Path, idleBot: true))
        {
            StartBattle(run);
            var wallet = run.Host.Resolve<IWallet>();
            // One crystal short of the price, so any paying win completes the diorama and queues
            // its pack.
            wallet.Add((Get<DioramasController>(run).PriceOf(0) - 1).Of(CurrencyIds.DioramaCrystal),
                new WalletAddInfo(CurrencyUsedType.None, TransactionPlacement.Debug, WalletItemType.soft_currency));
            run.WinBattle();
            run.Host.RunFrames(2);
            crystals = wallet.GetAmountOf(CurrencyIds.DioramaCrystal);
            unused = Get<DioramasController>(run).GetUnusedCrystals();
            queue = [.. Get<DioramaRewardController>(run).PacksNeededToOpen];
        }
        // Keeps the queue comparison after the restart from passing on two empty lists.
        Assert.Single(queue);

        using var again = new GameRun(_data.Path, idleBot: true);
        again.RunUntilOpen<Tavrinel.Proto.AlphaMode.Screens.HomeWindow>("the home screen after the restart");
        // A second payment arriving a few frames after the home screen opens would show in the
        // comparisons below.
        again.Host.RunFrames(5);

        Assert.Equal(crystals, again.Host.Resolve<IWallet>().GetAmountOf(CurrencyIds.DioramaCrystal));
        Assert.Equal(unused, Get<DioramasController>(again).GetUnusedCrystals());
        Assert.Equal(queue, Get<DioramaRewardController>(again).PacksNeededToOpen);
        Assert.Equal(1, Get<IDioramaProgress>(again).CurrentDioramaIndex);
    }
}
