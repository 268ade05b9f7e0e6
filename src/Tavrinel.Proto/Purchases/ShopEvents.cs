namespace Tavrinel.Proto.Purchases;

/// <summary>The shop's tabs a view can be scrolled to.</summary>
public enum ShopCategory
{
    DailyOffers = 0,
    Packs = 1,
    Gems = 2,
    Coins = 3,
    Shards = 4,
}

/// <summary>
/// The shop's process-wide event hub: store readiness, purchase outcomes and requests to open or scroll the shop.
/// Plain multicast events, raised synchronously in subscription order; raising one nobody listens to does nothing.
/// Views add their handler when created and remove it when destroyed.
/// </summary>
public static class ShopEvents
{
    /// <summary>Open the shop tab (always true).</summary>
    public static event Action<bool>? OnShopView;

    public static event Action<ShopCategory, bool>? OnScrollShopCategory;

    public static event Action<int>? OnSoftAnim;

    public static event Action<int>? OnHardAnim;

    /// <summary>The store is initialised: prices can be shown.</summary>
    public static event Action? OnIAPLoaded;

    /// <summary>An offer was granted (its id).</summary>
    public static event Action<string>? OnDealBought;

    /// <summary>A store purchase started.</summary>
    public static event Action? IAPStart;

    /// <summary>A store purchase ended (true when granted or already granted).</summary>
    public static event Action<bool>? IAPDone;

    public static void RaiseShopView(bool show = true) => OnShopView?.Invoke(show);

    public static void RaiseScrollShopCategory(ShopCategory category, bool animated) => OnScrollShopCategory?.Invoke(category, animated);

    public static void RaiseSoftAnim(int value) => OnSoftAnim?.Invoke(value);

    public static void RaiseHardAnim(int value) => OnHardAnim?.Invoke(value);

    public static void RaiseIAPLoaded() => OnIAPLoaded?.Invoke();

    public static void RaiseDealBought(string offerId) => OnDealBought?.Invoke(offerId);

    public static void RaiseIAPStart() => IAPStart?.Invoke();

    public static void RaiseIAPDone(bool success) => IAPDone?.Invoke(success);
}
