using System.Globalization;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Preferences;
using Tavrinel.Proto.AlphaMode.Rewards;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.AlphaMode.Shop.Screen;

/// <summary>What one offer button shows, as the rules decide it; the view copies it onto its texts.</summary>
public sealed record ShopOfferState(
    string Title,
    string Quantity,
    string Price,
    bool PriceAffordable,
    string OldPrice,
    string PercentOff,
    bool Interactable,
    bool IsBought,
    string PriceCurrency = "");

/// <summary>
/// The texts of the shop's offer buttons. Amounts and in-game prices are written in the invariant culture, whatever
/// the player's culture, so a price never reads differently from what is spent.
/// </summary>
public static class ShopOfferTexts
{
    /// <summary>Digits below 1000; from 1000 the thousands, a blank and the rest in three digits (2500 → "2 500", 25300 → "25 300").</summary>
    public static string Quantity(int amount)
    {
        var inv = CultureInfo.InvariantCulture;
        if (amount < 1000)
            return amount.ToString(inv);
        return (amount / 1000).ToString(inv) + " " + (amount % 1000).ToString("000", inv);
    }

    /// <summary>"-20%"; nothing without a discount.</summary>
    public static string PercentOff(int percent) => percent > 0 ? "-" + percent.ToString(CultureInfo.InvariantCulture) + "%" : "";

    /// <summary>
    /// The price: for an in-game price the currency's icon tag, a blank and the amount; for a store product the store's
    /// price text; a free or video-paid offer its own label ("Free", "FREE!", "1/3" or the lock countdown), never a
    /// store price it does not cost.
    /// </summary>
    public static string Price(PurchaseConfig config, OrbitraneIAPManager manager, CurrenciesTextSettings currencies)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(currencies);
        return config switch
        {
            SoftPurchaseConfig soft => (currencies.GetCurrencyTextIconIdString(soft.Currency) + " " + soft.GetPrice(manager)).TrimStart(),
            IAPPurchaseConfig => manager.GetLocalizedProductPriceString(config.ID),
            _ => config.GetPrice(manager),
        };
    }

    /// <summary>
    /// The price before the discount. A store offer's is its store price divided by the discount's factor, truncated,
    /// plus 0.99, written in the store price text's own form (its currency sign and decimal mark), so it never shows the
    /// player's culture's currency next to the store's; without a number in the store text it is the offer's own old price.
    /// </summary>
    public static string OldPrice(PurchaseConfig config, OrbitraneIAPManager manager)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(manager);
        if (config.PercentOff <= 0)
            return "";
        if (config is not IAPPurchaseConfig)
            return config.GetOldPrice(manager);
        var storeText = manager.GetLocalizedProductPriceString(config.ID);
        var price = manager.GetLocalizedProductPriceDouble(config.ID);
        if (config.PercentOff == 100 || price == -1)
            return storeText;
        var old = (int)(price / (1f - config.PercentOff / 100f)) + 0.99f;
        var start = storeText.IndexOfAny("0123456789".ToCharArray());
        if (start < 0)
            return config.GetOldPrice(manager);
        var end = start;
        while (end < storeText.Length && (char.IsDigit(storeText[end]) || storeText[end] is '.' or ',' || storeText[end] == '\u00a0'))
            end++;
        while (end > start && !char.IsDigit(storeText[end - 1]))
            end--;
        var number = storeText[start..end];
        var comma = number.LastIndexOf(',') > number.LastIndexOf('.') && number.Length - number.LastIndexOf(',') == 3;
        var written = old.ToString("0.00", CultureInfo.InvariantCulture);
        if (comma)
            written = written.Replace('.', ',');
        return storeText[..start] + written + storeText[end..];
    }

    /// <summary>The button's whole state for the wallet and the marks of now.</summary>
    public static ShopOfferState StateOf(PurchaseConfig config, OrbitraneIAPManager manager, CurrenciesTextSettings currencies, IWallet wallet,
        bool backToShopWhenNotEnough)
    {
        ArgumentNullException.ThrowIfNull(config);
        var affordable = config.CanPurchase(wallet);
        var bought = config.OnlyOnce && config.IsAlreadyBought(manager.Preferences);
        var quantity = config.Rewards.Count > 0 ? Quantity(config.Rewards[0].Amount) : "";
        var old = OldPrice(config, manager);
        var interactable = !bought && (backToShopWhenNotEnough || affordable);
        return new ShopOfferState(config.Title, quantity, Price(config, manager, currencies), affordable, old, PercentOff(config.PercentOff), interactable,
            bought, config is SoftPurchaseConfig soft ? soft.Currency : "");
    }
}

/// <summary>
/// Buys the shop's offers: the payment step of the offer's kind, then the grant through the store's manager (currencies,
/// the pack opened and revealed, the bought mark of a once-only offer). An offer the wallet cannot pay is refused (or,
/// for buttons that lead back to the shop, the shop scrolls to that currency's offers); a bought once-only offer is
/// never given again.
/// </summary>
public sealed class ShopOfferPurchases(OrbitraneIAPManager manager, IWallet wallet, IPreferences preferences, ShopPackOpener packOpener)
{
    /// <summary>Raised after every grant of a non-store offer (store offers report through <see cref="ShopEvents.IAPDone"/>).</summary>
    public event Action<PurchaseConfig>? Granted;

    public OrbitraneIAPManager Manager => manager;

    /// <summary>Starts the purchase; false when nothing was started (bought already, or not affordable).</summary>
    public bool Buy(PurchaseConfig config, TransactionPlacement placement, bool backToShopWhenNotEnough = false, Action? onStep = null)
    {
        ArgumentNullException.ThrowIfNull(config);
        if (config.OnlyOnce && config.IsAlreadyBought(preferences))
            return false;
        if (!config.CanPurchase(wallet))
        {
            if (backToShopWhenNotEnough)
                config.BackToCorrectShop();
            return false;
        }
        config.DoPurchase(() => Grant(config, placement), onStep, placement, manager);
        return true;
    }

    private void Grant(PurchaseConfig config, TransactionPlacement placement)
    {
        // A second completion of a once-only offer (a double tap that slipped through) gives nothing.
        if (config.OnlyOnce && config.IsAlreadyBought(preferences))
            return;
        if (config.OnlyOnce)
            config.SetAlreadyBought(preferences, true);
        manager.SetPlacement(placement);
        manager.GiveRewards(config, packOpener);
        Granted?.Invoke(config);
    }

    /// <summary>The placement a section's purchases are reported with.</summary>
    public static TransactionPlacement PlacementOf(ShopCategory category, PurchaseConfig config) => category switch
    {
        ShopCategory.Packs => TransactionPlacement.ShopBoosterPack,
        ShopCategory.Gems when config is FreePurchaseConfig => TransactionPlacement.ShopFreeGemsOffer,
        ShopCategory.Gems => TransactionPlacement.ShopGems,
        ShopCategory.Coins => TransactionPlacement.ShopCoins,
        ShopCategory.Shards => TransactionPlacement.ShopShards,
        _ => TransactionPlacement.Unknown,
    };
}
