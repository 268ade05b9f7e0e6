using System.Collections;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Utils;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Purchases;

/// <summary>
/// Buys store products through the publisher SDK and grants what the offers promise; also the grant path of the
/// shop's other offers (<see cref="GiveRewards"/>, <see cref="SpendSoft"/>). A purchase shows the
/// <see cref="ProcessingScreen"/> until its outcome, raises <see cref="ShopEvents.IAPStart"/> and
/// <see cref="ShopEvents.IAPDone"/>, and reports "PurchaseDone" to analytics.
/// <para>
/// A store purchase is granted exactly once, whatever moment the game is killed at. Before the store is asked,
/// a pending record (<see cref="PendingPurchases"/>) is saved (the store is asked on the
/// next frame, after the save of the frame that started the purchase); the grant and the transaction's "granted" mark go
/// into the same save; the store is told the transaction is finished only at a later start, once that save has
/// been read back. <see cref="Init"/> (once at start-up, after the saved state is applied) grants every paid
/// transaction the store still reports and the game never granted, with the placement of its pending record.
/// </para>
/// </summary>
public sealed class OrbitraneIAPManager : IStorePurchaseLayer
{
    public const string PurchaseDoneEvent = "PurchaseDone";
    public const string AnalyticsCurrency = "USD";

    private readonly IWallet _wallet;
    private readonly ISaveScheduler _saveScheduler;
    private readonly PendingPurchases _pending;
    private readonly TimeProvider _deviceClock;
    private readonly GameModesController? _modes;
    private readonly ICoroutineProvider? _frames;
    private IPurchasePackOpener? _packOpener;
    private TransactionPlacement _lastPlacement;

    public OrbitraneIAPManager(
        IStoreService store,
        IWallet wallet,
        IPreferences preferences,
        ISaveScheduler saveScheduler,
        PendingPurchases pending,
        ProcessingScreen processingScreen,
        IAPConfigs iapConfigs,
        ShopPurchaseConfigs shopConfigs,
        TimeProvider deviceClock,
        ILogger<OrbitraneIAPManager> logger,
        GameModesController? modes = null,
        ICoroutineProvider? frames = null)
    {
        _frames = frames;
        Store = store ?? throw new ArgumentNullException(nameof(store));
        _wallet = wallet ?? throw new ArgumentNullException(nameof(wallet));
        Preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _saveScheduler = saveScheduler ?? throw new ArgumentNullException(nameof(saveScheduler));
        _pending = pending ?? throw new ArgumentNullException(nameof(pending));
        ProcessingScreen = processingScreen ?? throw new ArgumentNullException(nameof(processingScreen));
        IapConfigs = iapConfigs ?? throw new ArgumentNullException(nameof(iapConfigs));
        ShopConfigs = shopConfigs ?? throw new ArgumentNullException(nameof(shopConfigs));
        _deviceClock = deviceClock ?? throw new ArgumentNullException(nameof(deviceClock));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _modes = modes;
        foreach (var config in shopConfigs.Configs.OfType<RVPurchaseConfig>())
            config.Attach(this);
    }

    public IStoreService Store { get; }

    public IPreferences Preferences { get; }

    public ProcessingScreen ProcessingScreen { get; }

    public IAPConfigs IapConfigs { get; }

    public ShopPurchaseConfigs ShopConfigs { get; }

    public ILogger Logger { get; }

    public bool IsInitialized { get; private set; }

    /// <summary>The place of the current purchase, reported with its wallet changes and analytics.</summary>
    public TransactionPlacement LastPlacement => _lastPlacement;

    /// <summary>The device's local clock (video-paid offers count their lock on it).</summary>
    public DateTime LocalNow => _deviceClock.GetLocalNow().DateTime;

    /// <summary>The pack opener last handed over, or null.</summary>
    public IPurchasePackOpener? PackOpener => _packOpener;

    /// <summary>Any offer by id: the store's first, then the shop's.</summary>
    public PurchaseConfig? FindOffer(string id) => (PurchaseConfig?)IapConfigs.Find(id) ?? ShopConfigs.Find(id);

    /// <summary>Once, at start-up: grants what the store paid and the game never granted, and finishes what an earlier run granted.</summary>
    public void Init()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        Logger.LogInformation("<color=cyan>Store:</color> purchases registered with the publisher SDK");
        RecoverUnfinished(atStart: true);
        ShopEvents.RaiseIAPLoaded();
    }

    /// <summary>Starts a store purchase: blocker shown, pending record saved, then the store asked.</summary>
    public void StartPurchase(IAPPurchaseConfig config, TransactionPlacement placement)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (_pending.Pending.Any(p => string.Equals(p.ProductId, config.ID, StringComparison.Ordinal)))
        {
            // A second tap while the first purchase of the product is open: the store would refuse it, and its
            // failure must not end the first one (blocker, pending record).
            Logger.LogWarning("<color=cyan>Store:</color> a purchase of {Id} is already open; the second one is ignored", config.ID);
            return;
        }
        ProcessingScreen.Show();
        Logger.LogInformation("Buy{Id} from {Placement}", config.ID, placement);
        _lastPlacement = placement;
        _pending.Pending.Add(new PendingPurchase { ProductId = config.ID, Placement = placement, StartedAtUtc = _deviceClock.GetUtcNow().UtcDateTime });
        _saveScheduler.ScheduleSave();
        ShopEvents.RaiseIAPStart();
        // The store is asked on the next frame, once the frame's save holds the pending record.
        if (_frames is null)
            Store.Purchase(config.ID, OnPurchaseResult);
        else
            _frames.StartCoroutine(AskStoreNextFrame(config.ID));
    }

    private IEnumerator AskStoreNextFrame(string productId)
    {
        yield return null;
        Store.Purchase(productId, OnPurchaseResult);
    }

    public void SetPlacement(TransactionPlacement placement) => _lastPlacement = placement;

    /// <summary>Shows the blocker and asks the store to restore; paid purchases never granted are granted, and the blocker goes.</summary>
    public void RestorePurchase(Action<bool>? onCompleted = null)
    {
        ProcessingScreen.Show();
        Store.RestorePurchases(success =>
        {
            Logger.LogInformation("<color=cyan>Store:</color> restore finished: {Success}", success);
            RecoverUnfinished(atStart: false);
            ProcessingScreen.Hide();
            onCompleted?.Invoke(success);
        });
    }

    public string GetLocalizedProductPriceString(string id) => Store.GetProductPrice(id);

    /// <summary>The store's price as a number, or -1 without price information.</summary>
    public double GetLocalizedProductPriceDouble(string id) => Store.GetProductPriceValue(id) ?? -1;

    /// <summary>The outcome of one store purchase.</summary>
    public void OnPurchaseResult(PurchaseResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.IsSuccess)
        {
            OnPurchaseSucceed(result.ProductId, result.TransactionId);
            return;
        }
        Logger.LogInformation("<color=cyan>Store:</color> purchase of {Id} failed: {Error}", result.ProductId, result.Error);
        if (TakePending(result.ProductId) is not null)
            _saveScheduler.ScheduleSave();
        OnPurchaseFailed();
    }

    public void OnPurchaseSucceed(string id, string? transactionId = null)
    {
        var record = TakePending(id);
        if (transactionId is not null && _pending.GrantedTransactions.Contains(transactionId))
        {
            Logger.LogInformation("<color=cyan>Store:</color> {Id} ({Transaction}) was granted already", id, transactionId);
            EndSuccess();
            return;
        }

        var config = IapConfigs.Find(id);
        if (config is null)
        {
            // Paid but unknown here: the transaction stays unfinished in the store, so a build that knows the offer grants it.
            Logger.LogError("<color=red>Store:</color> the purchased product \"{Id}\" is no offer of {Asset}; nothing was granted", id, IAPConfigs.AssetPath);
            _saveScheduler.ScheduleSave();
            ShopEvents.RaiseIAPDone(false);
            ProcessingScreen.Hide();
            return;
        }

        if (record is not null)
            _lastPlacement = record.Placement;
        if (config.OnlyOnce && config.IsAlreadyBought(Preferences))
        {
            Logger.LogInformation("<color=cyan>Store:</color> {Id} can be bought once and was bought already; nothing granted", id);
        }
        else
        {
            Grant(config, transactionId);
        }
        if (transactionId is not null && !_pending.GrantedTransactions.Contains(transactionId))
            _pending.GrantedTransactions.Add(transactionId);
        _saveScheduler.ScheduleSave();
        EndSuccess();
    }

    public void OnPurchaseFailed()
    {
        ShopEvents.RaiseIAPDone(false);
        ProcessingScreen.Hide();
    }

    /// <summary>
    /// Gives an offer's rewards: every currency line in list order (used type Iap, the current placement), then its
    /// pack through the pack opener (a non-null <paramref name="packOpener"/> replaces the kept one; without one the
    /// pack is kept owed and opened when an opener is handed over), then <see cref="ShopEvents.OnDealBought"/>.
    /// </summary>
    public void GiveRewards(PurchaseConfig config, IPurchasePackOpener? packOpener = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (packOpener is not null)
            _packOpener = packOpener;
        foreach (var reward in config.Rewards)
            _wallet.Add(reward.Money, new WalletAddInfo(CurrencyUsedType.Iap, _lastPlacement, WalletItemTypes.For(reward.Currency)));
        if (config.HasPackReward)
        {
            if (_packOpener is { } opener && opener.OpenPack(config.PackReward, TransactionPlacement.ShopBoosterPack))
            {
                _saveScheduler.ScheduleSave();
            }
            else
            {
                _pending.OwedPacks.Add(new OwedPack { PackId = config.PackReward, OfferId = config.ID });
                _saveScheduler.ScheduleSave();
                Logger.LogInformation("<color=cyan>Store:</color> the pack {Pack} of {Id} waits until packs can be opened", config.PackReward, config.ID);
            }
        }
        _saveScheduler.ScheduleSave();
        ShopEvents.RaiseDealBought(config.ID);
    }

    /// <summary>Hands over the pack opener; packs owed by earlier grants are opened now, oldest first.</summary>
    public void RegisterPackOpener(IPurchasePackOpener opener)
    {
        _packOpener = opener ?? throw new ArgumentNullException(nameof(opener));
        if (_pending.OwedPacks.Count == 0)
            return;
        foreach (var owed in _pending.OwedPacks.ToArray())
        {
            if (!opener.OpenPack(owed.PackId, TransactionPlacement.ShopBoosterPack))
            {
                Logger.LogError("<color=red>Store:</color> the owed pack {Pack} of {Id} could not be opened; it stays owed", owed.PackId, owed.OfferId);
                continue;
            }
            _pending.OwedPacks.Remove(owed);
        }
        _saveScheduler.ScheduleSave();
    }

    /// <summary>Reports a store purchase to analytics: "PurchaseDone" with source, level and id, and the purchase with its whole price.</summary>
    public void LogInAppEvent(IAPPurchaseConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        var placement = _lastPlacement.ToString();
        var map = new Dictionary<string, object?>
        {
            ["key_a"] = "source",
            ["metric_a"] = placement,
            ["key_b"] = "level",
            ["metric_b"] = _modes is { HasCurrentMode: true } modes ? modes.CurrentMode.NumOfBattlesFinished : 0,
            ["key_c"] = "id",
            ["metric_c"] = config.ID,
        };
        if (!string.IsNullOrEmpty(config.ID))
            OrbitranePackagesPelkoBridge.TrackCustomEvent(PurchaseDoneEvent, map);
        var price = (int)GetLocalizedProductPriceDouble(config.ID);
        OrbitranePackagesPelkoBridge.OnIAPPurchase(AnalyticsCurrency, price, config.ID, placement);
    }

    /// <summary>Spends an in-game price; false (nothing spent) when the wallet refuses it.</summary>
    public bool SpendSoft(string currency, int amount, TransactionPlacement placement)
    {
        _lastPlacement = placement;
        return _wallet.TrySpend(new Mirelth.Core.Currencies.Money(currency, amount), new WalletSpendInfo(ItemNameType.None, placement, WalletItemTypes.For(currency)));
    }

    /// <summary>A hook for a purchase's collect sound; plays nothing.</summary>
    public static void DoCollectSound()
    {
    }

    private void Grant(IAPPurchaseConfig config, string? transactionId)
    {
        config.SetAlreadyBought(Preferences, true);
        LogInAppEvent(config);
        GiveRewards(config);
        Logger.LogInformation("<color=cyan>Store:</color> granted {Id} ({Transaction}) from {Placement}", config.ID, transactionId ?? "no transaction", _lastPlacement);
    }

    private void EndSuccess()
    {
        _lastPlacement = TransactionPlacement.Unknown;
        ShopEvents.RaiseIAPDone(true);
        ProcessingScreen.Hide();
    }

    private PendingPurchase? TakePending(string productId)
    {
        var index = _pending.Pending.FindIndex(p => string.Equals(p.ProductId, productId, StringComparison.Ordinal));
        if (index < 0)
            return null;
        var record = _pending.Pending[index];
        _pending.Pending.RemoveAt(index);
        return record;
    }

    private void RecoverUnfinished(bool atStart)
    {
        var unfinished = Store.GetUnfinishedPurchases();
        var reported = new HashSet<string>(StringComparer.Ordinal);
        var changed = false;
        foreach (var purchase in unfinished)
        {
            if (purchase.TransactionId is not { Length: > 0 } transaction)
                continue;
            reported.Add(transaction);
            if (_pending.GrantedTransactions.Contains(transaction))
            {
                // Granted by an earlier run, and that grant is on the disk (it was read back at this start).
                if (atStart)
                    Store.FinishPurchase(transaction);
                continue;
            }
            if (IapConfigs.Find(purchase.ProductId) is not { } config)
            {
                Logger.LogError("<color=red>Store:</color> the paid product \"{Id}\" ({Transaction}) is no offer of {Asset}; it stays unfinished",
                    purchase.ProductId, transaction, IAPConfigs.AssetPath);
                continue;
            }
            var record = TakePending(purchase.ProductId);
            var previous = _lastPlacement;
            _lastPlacement = record?.Placement ?? TransactionPlacement.Unknown;
            Logger.LogInformation("<color=cyan>Store:</color> {Id} ({Transaction}) was paid but not granted; granting it now", purchase.ProductId, transaction);
            Grant(config, transaction);
            _pending.GrantedTransactions.Add(transaction);
            _lastPlacement = previous;
            changed = true;
        }

        if (atStart)
        {
            // What the store no longer reports was finished: its mark is no longer needed.
            changed |= _pending.GrantedTransactions.RemoveAll(t => !reported.Contains(t)) > 0;
            foreach (var stale in _pending.Pending)
                Logger.LogInformation("<color=cyan>Store:</color> the purchase of {Id} started {Started:u} was never paid", stale.ProductId, stale.StartedAtUtc);
            changed |= _pending.Pending.Count > 0;
            _pending.Pending.Clear();
        }
        if (changed)
            _saveScheduler.ScheduleSave();
    }
}
