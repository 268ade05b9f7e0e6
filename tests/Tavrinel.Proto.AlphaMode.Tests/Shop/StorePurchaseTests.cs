/*
 * Takes store, video and gem-paid offers through the running game and checks the wallet, the
 * blocker, the purchase record and the store. A store purchase is entered in the record's Pending
 * list when it starts, granted when the store reports payment, and finished with the store at a
 * later start, once the grant is known to be saved. Restarts are played by disposing one run and
 * starting another on the same folder, so the order of the using blocks matters. The _done list
 * collects the outcome of ended purchases from the static IAPDone event.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Input;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Purchases;
using Tavrinel.Proto.Sdk.Local.Screens;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop;

/// <summary>Store purchases in the real game: the confirmation, the blocker, the grant, and a purchase never granted twice or lost across restarts.</summary>
[Collection(GameRunCollection.Name)]
public sealed class StorePurchaseTests : IDisposable
{
    private const string Pouch = "tavrinel.gems.pouch";
    private const string Starter = "tavrinel.starter.bundle";
    /// <summary>
    /// Successive runs in one test share this folder, which is how state survives a restart; xUnit
    /// builds a new instance of the class for each test, so tests do not see each other's saves.
    /// </summary>
    private readonly TempFolder _data = new();
    /// <summary>
    /// One entry per reported result: true for success, false for a failure or a declined purchase.
    /// Tests wait on its count and compare the whole list, so a double report is noticed.
    /// </summary>
    private readonly List<bool> _done = [];

    public StorePurchaseTests() => ShopEvents.IAPDone += _done.Add;

    public void Dispose()
    {
        // The event is static and outlives the test; left attached, this list would go on
        // receiving the results of later tests. The method group makes an equal delegate each
        // time, so the removal finds the one added.
        ShopEvents.IAPDone -= _done.Add;
        _data.Dispose();
    }

    [Fact]
    public void A_confirmed_purchase_is_granted_once_behind_the_blocker_and_stays_granted_after_restarts()
    {
        double before;
        using (var run = StoreRun.Start(_data.Path))
        {
            before = run.Balance("Gem");
            run.Purchases().StartPurchase(run.Offer(Pouch), TransactionPlacement.ShopGems);
            var dialog = run.RunUntilOpen<PurchaseConfirmWindow>();
            // The blocker is up while the question is still open, yet the dialog stays usable: the
            // tap below must reach its button.
            Assert.True(run.Purchases().ProcessingScreen.IsShown);
            Assert.NotNull(run.Window<Tavrinel.Proto.Purchases.ProcessingScreenWindow>());
            Assert.Equal("Pouch of Gems", dialog.ProductText);
            Assert.Equal("$0.99", dialog.PriceText);

            run.Tap(dialog.BuyButton);
            run.RunUntil(() => _done.Count > 0, "the purchase ended");
            run.Host.RunFrames(30);

            Assert.Equal([true], _done);
            Assert.Equal(before + 80, run.Balance("Gem"));
            Assert.False(run.Purchases().ProcessingScreen.IsShown);
            Assert.Null(run.Window<Tavrinel.Proto.Purchases.ProcessingScreenWindow>());
            Assert.Null(run.Window<PurchaseConfirmWindow>());
            // The open entry goes with the grant, but the transaction's id is kept, so that the
            // same purchase reported again by the store is not granted a second time.
            Assert.Empty(run.Record().Pending);
            // The store is told the purchase is finished only once the grant has been read back at a later start.
            Assert.Single(run.Store().GetUnfinishedPurchases());
            Assert.Single(run.Record().GrantedTransactions);
        }

        // The saved grant is found at this start, so the purchase is finished with the store and
        // adds nothing more.
        using (var second = StoreRun.Start(_data.Path))
        {
            Assert.Equal(before + 80, second.Balance("Gem"));
            Assert.Empty(second.Store().GetUnfinishedPurchases());
        }

        using var third = StoreRun.Start(_data.Path);
        Assert.Equal(before + 80, third.Balance("Gem"));
        // The store no longer lists the purchase, so its id is not needed any longer and has left
        // the record.
        Assert.Empty(third.Record().GrantedTransactions);
    }

    [Fact]
    public void A_game_killed_between_payment_and_grant_grants_the_purchase_once_at_the_next_start_with_its_placement()
    {
        double before;
        using (var run = StoreRun.Start(_data.Path))
        {
            before = run.Balance("Gem");
            run.Purchases().StartPurchase(run.Offer(Pouch), TransactionPlacement.ShopGems);
            run.RunUntilOpen<PurchaseConfirmWindow>();
            // The entry exists before payment; it carries the placement over to the next run,
            // where the log line is searched for ShopGems.
            Assert.Single(run.Record().Pending);

            // Paid; the game never hears of it before it dies.
            run.Store().PendingConfirmation!.Confirm();
        }

        using (var next = StoreRun.Start(_data.Path))
        {
            // The grant belongs to the start itself: the test makes no purchase and runs no frames
            // of its own before the balance is read.
            Assert.Equal(before + 80, next.Balance("Gem"));
            Assert.Empty(next.Record().Pending);
            var lines = next.Logs.At(LogLevel.Information).ToList();
            Assert.True(lines.Any(l => l.Contains("granted " + Pouch) && l.Contains("from ShopGems")), string.Join("\n", lines.Where(l => l.Contains("Store"))));
        }

        using var after = StoreRun.Start(_data.Path);
        Assert.Equal(before + 80, after.Balance("Gem"));
        Assert.Empty(after.Store().GetUnfinishedPurchases());
    }

    [Fact]
    public void A_once_only_offer_marked_bought_by_a_grant_that_never_reached_the_save_is_still_granted_at_the_next_start()
    {
        double before;
        using (var run = StoreRun.Start(_data.Path))
        {
            before = run.Balance("Gem");
            run.Purchases().StartPurchase(run.Offer(Starter), TransactionPlacement.ShopBoosterPack);
            run.RunUntilOpen<PurchaseConfirmWindow>();
            run.Store().PendingConfirmation!.Confirm();
            // The bought mark lives in the preferences, written apart from the save: here it got written, the grant did not.
            run.Offer(Starter).SetAlreadyBought(run.Purchases().Preferences, true);
        }

        using var next = StoreRun.Start(_data.Path);
        // The bought mark alone must not stop a paid purchase: the gems still come, and the pack
        // is owed because no opener has been registered.
        Assert.Equal(before + 300, next.Balance("Gem"));
        Assert.Single(next.Record().OwedPacks);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restore_shows_the_blocker_until_the_store_answers_whatever_the_answer(bool succeeds)
    {
        using var run = StoreRun.Start(_data.Path);
        run.Host.Resolve<Tavrinel.Proto.Sdk.Local.LocalSdkSettings>().RestoreSucceeds = succeeds;
        var answers = new List<bool>();
        var before = run.Balance("Gem");

        run.Purchases().RestorePurchase(answers.Add);
        // Checked without running a frame, so the blocker has to be shown within the call itself.
        Assert.True(run.Purchases().ProcessingScreen.IsShown);
        run.RunUntil(() => answers.Count > 0, "restored");

        Assert.Equal([succeeds], answers);
        Assert.False(run.Purchases().ProcessingScreen.IsShown);
        Assert.Equal(before, run.Balance("Gem"));
    }

    [Fact]
    public void A_store_purchase_is_reported_to_analytics_with_its_source_level_and_id()
    {
        using (var run = StoreRun.Start(_data.Path))
        {
            run.Purchases().StartPurchase(run.Offer("tavrinel.gems.chest"), TransactionPlacement.ShopGems);
            run.Tap(run.RunUntilOpen<PurchaseConfirmWindow>().BuyButton);
            run.RunUntil(() => _done.Count > 0, "the purchase ended");
            run.Host.RunFrames(5);
        }

        // Read once the run is disposed. Single fails if the purchase was reported twice; the
        // checks match raw text, so they depend on the exact spelling and on the absence of blanks
        // in the written JSON.
        var line = File.ReadAllLines(Path.Combine(_data.Path, "analytics.jsonl")).Single(l => l.Contains("PurchaseDone"));
        Assert.Contains("\"metric_a\":\"ShopGems\"", line);
        Assert.Contains("\"metric_c\":\"tavrinel.gems.chest\"", line);
        Assert.Contains("\"key_b\":\"level\"", line);
    }

    [Fact]
    public void A_paid_product_that_is_no_offer_grants_nothing_reports_failure_and_stays_unfinished_while_an_offer_without_a_bought_mark_grants_each_time()
    {
        using var run = StoreRun.Start(_data.Path);
        var gems = run.Balance("Gem");

        // A paid result whose product matches no offer: it is reported as a failure, and its id is
        // not noted as granted.
        run.Purchases().OnPurchaseResult(new Tavrinel.Proto.Sdk.PurchaseResult("tavrinel.unknown", true, TransactionId: "t-unknown"));
        Assert.Equal([false], _done);
        Assert.Equal(gems, run.Balance("Gem"));
        Assert.DoesNotContain("t-unknown", run.Record().GrantedTransactions);

        run.Purchases().OnPurchaseResult(new Tavrinel.Proto.Sdk.PurchaseResult(Pouch, true, TransactionId: "t-1"));
        run.Purchases().OnPurchaseResult(new Tavrinel.Proto.Sdk.PurchaseResult(Pouch, true, TransactionId: "t-2"));
        // The same transaction a second time counts as a success but adds nothing: three results
        // for the pouch, two ids, 2 × 80 = 160 gems.
        run.Purchases().OnPurchaseResult(new Tavrinel.Proto.Sdk.PurchaseResult(Pouch, true, TransactionId: "t-2"));
        Assert.Equal([false, true, true, true], _done);
        Assert.Equal(gems + 160, run.Balance("Gem"));
    }

    [Fact]
    public void A_video_paid_offer_counts_watched_videos_completes_on_the_last_and_then_locks()
    {
        using var run = StoreRun.Start(_data.Path);
        var purchases = run.Purchases();
        var offer = (RVPurchaseConfig)purchases.ShopConfigs.Find("shop.video.gems")!;
        var steps = 0;
        var completed = 0;
        Assert.Equal("0/3", offer.GetPrice(purchases));

        for (var video = 1; video <= 3; video++)
        {
            // The first callback runs when the offer is complete, the second after a video that
            // leaves more to watch, so three videos give two steps and one completion.
            offer.DoPurchase(() => completed++, () => steps++, TransactionPlacement.ShopGems, purchases);
            var window = run.RunUntilOpen<SimulatedVideoWindow>();
            run.RunUntil(() => window.IsDestroyed || window.IsClosing, "the video ended");
            run.Host.RunFrames(3);
        }

        Assert.Equal((2, 1), (steps, completed));
        // The count is back at 0 after the last video, so the lock seen in CanPurchase and in the
        // price comes from the reset date, not from the count.
        Assert.Equal(0, offer.GetRVDone(purchases.Preferences));
        Assert.False(offer.CanPurchase(run.Host.Resolve<IWallet>()));
        Assert.Equal("11h 59min", offer.GetPrice(purchases));

        // A video closed early counts nothing.
        offer.SetResetDate(purchases.Preferences, purchases.LocalNow.AddHours(-1));
        offer.DoPurchase(() => completed++, () => steps++, TransactionPlacement.ShopGems, purchases);
        run.Tap(run.RunUntilOpen<SimulatedVideoWindow>().CloseButton);
        run.Host.RunFrames(3);
        Assert.Equal((2, 1, 0), (steps, completed, offer.GetRVDone(purchases.Preferences)));
    }

    [Fact]
    public void A_second_start_of_a_purchase_still_open_is_ignored_and_the_first_goes_through()
    {
        using var run = StoreRun.Start(_data.Path);
        var gems = run.Balance("Gem");
        run.Purchases().StartPurchase(run.Offer(Pouch), TransactionPlacement.ShopGems);
        var dialog = run.RunUntilOpen<PurchaseConfirmWindow>();

        // The first purchase is still open, so this one adds no result, not even a failure, and
        // the first dialog can still be confirmed.
        run.Purchases().StartPurchase(run.Offer(Pouch), TransactionPlacement.ShopGems);
        run.Host.RunFrames(5);
        Assert.Empty(_done);
        Assert.True(run.Purchases().ProcessingScreen.IsShown);

        run.Tap(dialog.BuyButton);
        run.RunUntil(() => _done.Count > 0, "the purchase ended");
        run.Host.RunFrames(5);
        Assert.Equal([true], _done);
        Assert.Equal(gems + 80, run.Balance("Gem"));
    }

    [Fact]
    public void The_back_key_closes_the_purchase_question_but_never_the_blocker_of_an_open_store_operation()
    {
        using var run = StoreRun.Start(_data.Path);
        // Shown directly, without a purchase, so no question window is there to take the key
        // first.
        run.Purchases().ProcessingScreen.Show();
        run.Host.RunFrames(2);
        var blocker = run.Window<Tavrinel.Proto.Purchases.ProcessingScreenWindow>()!;

        run.Keyboard.Tap(Key.Escape);
        run.Host.RunFrames(10);
        Assert.False(blocker.IsClosing || blocker.IsDestroyed);

        run.Purchases().ProcessingScreen.Hide();
        run.Host.RunFrames(30);
        Assert.Null(run.Window<Tavrinel.Proto.Purchases.ProcessingScreenWindow>());
    }

    /// <summary>
    /// The price is 250: 300 leaves 50, 250 is just enough and leaves 0, and 249 is refused and
    /// stays untouched.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(250, true)]
    [InlineData(249, false)]
    public void A_soft_offer_spends_its_price_and_grants_only_when_the_wallet_pays(int gems, bool granted)
    {
        using var run = StoreRun.Start(_data.Path);
        var wallet = run.Host.Resolve<IWallet>();
        wallet.Add(new Mirelth.Core.Currencies.Money("Gem", gems - wallet.GetAmountOf("Gem")), new WalletAddInfo(CurrencyUsedType.Debug, TransactionPlacement.Debug, WalletItemType.hard_currency));
        var coins = run.Balance("Coin");
        var purchases = run.Purchases();
        var offer = (SoftPurchaseConfig)purchases.ShopConfigs.Find("shop.coins.big")!;

        Assert.Equal(granted, offer.CanPurchase(wallet));
        Assert.Equal("250", offer.GetPrice(purchases));
        // The reward is given by the callback, which runs only if the wallet has paid; with 249
        // gems it is not called and the coins stay as they were.
        offer.DoPurchase(() => purchases.GiveRewards(offer), null, TransactionPlacement.ShopCoins, purchases);

        Assert.Equal(granted ? gems - 250 : gems, run.Balance("Gem"));
        Assert.Equal(granted ? coins + 10000 : coins, run.Balance("Coin"));
    }

    [Fact]
    public void A_purchase_started_but_never_paid_is_dropped_at_the_next_start_and_grants_nothing()
    {
        double before;
        using (var run = StoreRun.Start(_data.Path))
        {
            before = run.Balance("Gem");
            run.Purchases().StartPurchase(run.Offer(Pouch), TransactionPlacement.ShopGems);
            run.RunUntilOpen<PurchaseConfirmWindow>();
        }

        using var next = StoreRun.Start(_data.Path);
        // No payment reached the store, so the entry left in Pending has nothing to match and is
        // cleared without a grant.
        Assert.Equal(before, next.Balance("Gem"));
        Assert.Empty(next.Record().Pending);
        Assert.Empty(next.Store().GetUnfinishedPurchases());
    }

    /// <summary>
    /// The ways the question can go away without a purchase; each must end in a single failure
    /// result.
    /// </summary>
    public enum Decline
    {
        CancelButton,
        BackKey,
        WindowLost,
    }

    [Theory]
    [InlineData(Decline.CancelButton)]
    [InlineData(Decline.BackKey)]
    [InlineData(Decline.WindowLost)]
    public void A_declined_purchase_grants_nothing_reports_failure_once_and_lifts_the_blocker(Decline how)
    {
        using var run = StoreRun.Start(_data.Path);
        var before = run.Balance("Gem");
        run.Purchases().StartPurchase(run.Offer(Pouch), TransactionPlacement.ShopGems);
        var dialog = run.RunUntilOpen<PurchaseConfirmWindow>();

        switch (how)
        {
            case Decline.CancelButton:
                run.Tap(dialog.CancelButton);
                break;
            case Decline.BackKey:
                run.Keyboard.Tap(Key.Escape);
                break;
            case Decline.WindowLost:
                // Removes the window without pressing a button or key, so the purchase has to end
                // through the loss itself; otherwise the blocker would stay up.
                run.Host.World.Destroy(dialog.SceneObject);
                break;
        }
        run.RunUntil(() => _done.Count > 0, "the purchase ended");
        run.Host.RunFrames(30);

        Assert.Equal([false], _done);
        Assert.Equal(before, run.Balance("Gem"));
        Assert.False(run.Purchases().ProcessingScreen.IsShown);
        Assert.Empty(run.Record().Pending);
        Assert.Empty(run.Store().GetUnfinishedPurchases());
    }

    [Fact]
    public void A_once_only_offer_bought_twice_grants_once_and_its_pack_waits_for_a_pack_opener()
    {
        using var run = StoreRun.Start(_data.Path);
        var gems = run.Balance("Gem");
        var coins = run.Balance("Coin");
        for (var i = 0; i < 2; i++)
        {
            run.Purchases().StartPurchase(run.Offer(Starter), TransactionPlacement.ShopBoosterPack);
            run.Tap(run.RunUntilOpen<PurchaseConfirmWindow>().BuyButton);
            run.RunUntil(() => _done.Count > i, "the purchase ended");
            run.Host.RunFrames(30);
        }

        // The second purchase also ends as a success, though gems, coins and pack are given once.
        Assert.Equal([true, true], _done);
        Assert.Equal(gems + 300, run.Balance("Gem"));
        Assert.Equal(coins + 5000, run.Balance("Coin"));
        var owed = Assert.Single(run.Record().OwedPacks);
        Assert.Equal("RarePack", owed.PackId);

        var opener = new RecordingPackOpener();
        // Registering an opener hands it the pack still owed, with the placement it was bought at;
        // the opener returns true, and the pack leaves the record.
        run.Purchases().RegisterPackOpener(opener);
        Assert.Equal([("RarePack", TransactionPlacement.ShopBoosterPack)], opener.Opened);
        Assert.Empty(run.Record().OwedPacks);
    }

    [Fact]
    public void A_grant_adds_each_reward_line_in_order_with_the_purchase_placement_and_its_currency_kind()
    {
        using var run = StoreRun.Start(_data.Path);
        var seen = new List<(string Currency, WalletAddInfo Info)>();
        var wallet = run.Host.Resolve<IWallet>();
        void Record(Mirelth.Core.Currencies.Money money, WalletAddInfo info) => seen.Add((money.Currency, info));
        wallet.OnAdd += Record;
        try
        {
            run.Purchases().StartPurchase(run.Offer(Starter), TransactionPlacement.ShopBoosterPack);
            run.Tap(run.RunUntilOpen<PurchaseConfirmWindow>().BuyButton);
            run.RunUntil(() => _done.Count > 0, "the purchase ended");
        }
        finally
        {
            wallet.OnAdd -= Record;
        }

        // Compared in order and by value: gems first as hard currency, then coins as soft. The
        // bundle's pack is not in the list, as it does not pass through the wallet.
        Assert.Equal(
            [("Gem", new WalletAddInfo(CurrencyUsedType.Iap, TransactionPlacement.ShopBoosterPack, WalletItemType.hard_currency)),
                ("Coin", new WalletAddInfo(CurrencyUsedType.Iap, TransactionPlacement.ShopBoosterPack, WalletItemType.soft_currency))],
            seen);
        // Back to Unknown after the purchase, so a later grant cannot take over this placement.
        Assert.Equal(TransactionPlacement.Unknown, run.Purchases().LastPlacement);
    }

    [Fact]
    public void Store_prices_and_old_prices_come_from_the_local_store()
    {
        using var run = StoreRun.Start(_data.Path);
        var purchases = run.Purchases();
        var chest = run.Offer("tavrinel.gems.chest");

        Assert.Equal("$9.99", chest.GetPrice(purchases));
        Assert.Equal(9.99, purchases.GetLocalizedProductPriceDouble(chest.ID));
        // The expected text is formatted in the current culture, as its symbol and marks may
        // differ from the dollar form of the store's own price above.
        Assert.Equal(12.99f.ToString("C2", System.Globalization.CultureInfo.CurrentCulture), chest.GetOldPrice(purchases));
        Assert.Equal(-1, purchases.GetLocalizedProductPriceDouble(""));
    }

    /// <summary>
    /// Notes each pack handed to it and returns true, so a test can compare what was opened and see
    /// that the pack is no longer owed.
    /// </summary>
    private sealed class RecordingPackOpener : IPurchasePackOpener
    {
        public List<(string, TransactionPlacement)> Opened { get; } = [];

        public bool OpenPack(string packId, TransactionPlacement placement)
        {
            Opened.Add((packId, placement));
            return true;
        }
    }
}
