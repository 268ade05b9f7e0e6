using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Tavrinel.Proto.Sdk;

/// <summary>
/// The one way game code reaches the publisher's packages (ads, consent screen, custom events,
/// currency transactions, initialization). It holds a single <see cref="IPackagePelkoAdapter"/>,
/// registered once at start; every call forwards its arguments to it unchanged.
/// <para>
/// Without an adapter every call still has an outcome: availability questions answer false,
/// the initialization callback runs at once, a rewarded video reports "not shown" (false) and the
/// consent screen reports closed, so callers waiting for a callback never wait for ever.
/// </para>
/// </summary>
public static class OrbitranePackagesPelkoBridge
{
    public const string MultipleAdaptersMessage =
        "You have multiple IPackagePelkoAdapter enabled in your project, please remove the unused one.";

    private static readonly Lock AdapterLock = new();
    private static IPackagePelkoAdapter? _adapter;

    /// <summary>The item type carried by the wallet's add and spend records.</summary>
    public enum ItemTypeBridge
    {
        soft_currency = 0,
        hard_currency = 1,
    }

    /// <summary>Where the bridge reports a refused second adapter.</summary>
    public static ILogger Logger { get; set; } = NullLogger.Instance;

    public static bool HasAdapter => Volatile.Read(ref _adapter) is not null;

    /// <summary>Registers the adapter. A second registration is refused with an error; the first adapter stays.</summary>
    public static void Init(IPackagePelkoAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        lock (AdapterLock)
        {
            if (_adapter is not null)
            {
                Logger.LogError(MultipleAdaptersMessage);
                return;
            }
            _adapter = adapter;
        }
    }

    /// <summary>
    /// Lets go of <paramref name="adapter"/> when it is the registered one (its SDK is shutting down), so a later
    /// run in the same process can register its own; any other adapter stays registered.
    /// </summary>
    public static bool Release(IPackagePelkoAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        lock (AdapterLock)
        {
            if (!ReferenceEquals(_adapter, adapter))
                return false;
            _adapter = null;
            return true;
        }
    }

    /// <summary>The item type for a currency id: hard currency for "Gem", soft otherwise.</summary>
    public static ItemTypeBridge ItemTypeOf(string currencyId) =>
        currencyId == "Gem" ? ItemTypeBridge.hard_currency : ItemTypeBridge.soft_currency;

    public static void ShowRewardedVideo(Action<bool> callback, string rewardedType)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Adapter is { } adapter)
            adapter.ShowRewardedVideo(callback, rewardedType);
        else
            callback(false);
    }

    public static bool AreAdsImplemented() => Adapter?.AreAdsImplemented() ?? false;

    public static bool IsRewardedVideoAvailable() => Adapter?.IsRewardedVideoAvailable() ?? false;

    public static void TrackCustomEvent(string name, Dictionary<string, object?> data) =>
        Adapter?.TrackCustomEvent(name, data);

    public static void TrackCurrencyTransaction(int currencyAmount, Enum placement, Enum currencyTransactionType,
        ItemTypeBridge currencyEnum, int balance, string level) =>
        Adapter?.TrackCurrencyTransaction(currencyAmount, placement, currencyTransactionType, currencyEnum, balance, level);

    public static void SubscribeOnRewardedVideoLoaded(Action<bool> callback) =>
        Adapter?.SubscribeOnRewardedVideoLoaded(callback);

    public static void UnSubscribeOnRewardedVideoLoaded(Action<bool> callback) =>
        Adapter?.UnSubscribeOnRewardedVideoLoaded(callback);

    public static void ShowGDPRSettings(Action? callback)
    {
        if (Adapter is { } adapter)
            adapter.ShowGDPRSettings(callback);
        else
            callback?.Invoke();
    }

    public static void SubscribeOnInitFinishedEvent(Action? callback)
    {
        if (Adapter is { } adapter)
        {
            if (callback is not null)
                adapter.SubscribeOnInitFinishedEvent(callback);
        }
        else
        {
            callback?.Invoke();
        }
    }

    public static void UnSubscribeOnInitFinishedEvent(Action callback) =>
        Adapter?.UnSubscribeOnInitFinishedEvent(callback);

    public static void OnIAPPurchase(string purchaseCurrency, int price, string id, string placement) =>
        Adapter?.OnIAPPurchase(purchaseCurrency, price, id, placement);

    private static IPackagePelkoAdapter? Adapter => Volatile.Read(ref _adapter);

    /// <summary>Forgets the adapter and the logger; for tests only.</summary>
    internal static void ResetForTests()
    {
        lock (AdapterLock)
        {
            _adapter = null;
            Logger = NullLogger.Instance;
        }
    }
}
