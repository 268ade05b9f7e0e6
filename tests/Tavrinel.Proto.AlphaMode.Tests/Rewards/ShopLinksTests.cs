/*
 * Plays the shop and the home packs together in a real game run. One test spends a daily skip
 * through the slots' allowance and looks for it in the saved counter; another buys an offer during
 * a battle and follows the owed pack until its prizes appear at home. A table test covers the
 * mapping from store names to pack ids without a run. Purchase results come through a static
 * event, which the constructor joins and Dispose leaves.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Rewards;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Skips;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Shop;
using Tavrinel.Proto.AlphaMode.Tests.Shop;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Sdk.Local.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Rewards;

/// <summary>The home packs and the shop through the real game: the daily skips, and packs that store offers give.</summary>
[Collection(GameRunCollection.Name)]
public sealed class ShopLinksTests : IDisposable
{
    private const string Starter = "tavrinel.starter.bundle";
    private readonly TempFolder _data = new();
    private readonly List<bool> _done = [];

    /// <summary>
    /// The event is static and outlives this instance, so the handler has to be removed again in
    /// Dispose. Removal works with a fresh delegate because delegates with the same target and
    /// method are equal.
    /// </summary>
    public ShopLinksTests() => ShopEvents.IAPDone += _done.Add;

    public void Dispose()
    {
        ShopEvents.IAPDone -= _done.Add;
        _data.Dispose();
    }

    [Fact]
    public void The_home_slots_spend_the_saved_daily_skips_sized_by_the_home_pack_settings()
    {
        using var run = StoreRun.Start(_data.Path);
        var alpha = run.Mode.ContextHolder.Container;
        var allowance = alpha.Resolve<IPackSkipAllowance>();
        var saved = alpha.Resolve<RewardSkipsController>();
        // Read from the settings, so the test still holds when the daily number is changed.
        var perDay = alpha.Resolve<HomePacksDataProvider>().Data.skipsAmountPerDay;

        Assert.IsType<DailyPackSkips>(allowance);
        Assert.Equal(perDay, allowance.SkipsPerDay);
        Assert.Equal(perDay, allowance.SkipsLeftToday);
        allowance.UseOnePackSkip();
        // The skip is spent through the allowance and read from the saved controller, which proves
        // that both use one counter.
        Assert.Equal(perDay - 1, saved.HomePackSkipsAmount);
        Assert.Equal(perDay - 1, allowance.SkipsLeftToday);
    }

    /// <summary>
    /// A name is accepted with or without the "Pack" ending, but the ending alone is not. "None"
    /// and "42" must be refused although ordinary enum parsing would accept both.
    /// </summary>
    [Theory]
    [InlineData("Rare", PackId.Rare, true)]
    [InlineData("RarePack", PackId.Rare, true)]
    [InlineData("ShopEpic", PackId.ShopEpic, true)]
    [InlineData("None", PackId.None, false)]
    [InlineData("Pack", PackId.None, false)]
    [InlineData("", PackId.None, false)]
    [InlineData("42", PackId.None, false)]
    public void Store_pack_names_map_to_pack_ids(string name, PackId expected, bool known)
    {
        Assert.Equal(known, ShopPackOpener.TryParse(name, out var id));
        // The id is compared only on success; after a refusal its value is not checked.
        if (known)
            Assert.Equal(expected, id);
    }

    [Fact]
    public void A_pack_owed_by_a_purchase_in_battle_is_revealed_once_the_home_screen_opens()
    {
        using var run = StoreRun.Start(_data.Path);
        // The purchase has to happen in battle, where no opener is registered and the pack can
        // only be recorded as owed.
        Assert.Equal(LevelStateType.Started, run.State);
        var alpha = run.Mode.ContextHolder.Container;
        run.Purchases().StartPurchase(run.Offer(Starter), TransactionPlacement.ShopBoosterPack);
        run.Tap(run.RunUntilOpen<PurchaseConfirmWindow>().BuyButton);
        run.RunUntil(() => _done.Count > 0, "the purchase ended");
        run.Host.RunFrames(5);
        Assert.Single(run.Record().OwedPacks);
        Assert.False(alpha.Resolve<ShopPackOpenerRegistration>().IsRegistered);

        run.WinBattle();
        run.Tap(run.RunUntilOpen<LevelCompletingWindow>().ContinueButton);
        run.RunUntilOpen<HomeWindow>();
        // Nothing is tapped on the home screen: opening it is enough to start the reveal.
        run.RunUntilOpen<PrizesWindow>();

        // The debt must be cleared with the reveal, or the same pack would still be owed
        // afterwards.
        Assert.Empty(run.Record().OwedPacks);
        Assert.NotEmpty(alpha.Resolve<PackController>().LastPrizes);
        Assert.Empty(run.Logs.At(LogLevel.Error));
    }
}
