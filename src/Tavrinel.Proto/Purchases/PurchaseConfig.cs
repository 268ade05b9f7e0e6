using System.Globalization;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Preferences;
using Newtonsoft.Json;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Purchases;

/// <summary>One reward line of an offer: an amount of a currency.</summary>
public sealed class ResourcePurchase
{
    public string Currency = "";

    public int Amount;

    public Money Money => new(Currency, Amount);
}

/// <summary>
/// One shop offer: what it gives (currency amounts, optionally a pack), how it is paid and how its price reads.
/// Five kinds differ only in the payment step and the price text (<see cref="FreePurchaseConfig"/>,
/// <see cref="SoftPurchaseConfig"/>, <see cref="HardPurchaseConfig"/>, <see cref="IAPPurchaseConfig"/>,
/// <see cref="RVPurchaseConfig"/>). A configuration only pays; the grant is
/// <see cref="OrbitraneIAPManager.GiveRewards"/>, called by the caller from <c>callback</c> (store offers report
/// through <see cref="ShopEvents.IAPDone"/> instead, see <see cref="RegisterOnIAP"/>).
/// </summary>
public abstract class PurchaseConfig
{
    /// <summary>The pack reward meaning "no pack".</summary>
    public const string NoPack = "None";

    /// <summary>The offer's identity; for store offers the store's product id.</summary>
    public string ID = "";

    public bool OnlyOnce;

    /// <summary>Preference key of the bought mark (1 = bought); empty: never recorded as bought.</summary>
    public string PlayerPref = "";

    public string Title = "";

    public string Icon = "";

    /// <summary>Discount in percent, shown as "-20%" and used for old prices.</summary>
    public int PercentOff;

    public List<ResourcePurchase> Rewards = [];

    /// <summary>The pack given with the offer, by pack id name; "None" for no pack.</summary>
    public string PackReward = NoPack;

    /// <summary>The kind's name in the settings files.</summary>
    [JsonIgnore]
    public abstract string Kind { get; }

    [JsonIgnore]
    public bool HasPackReward => !string.IsNullOrWhiteSpace(PackReward) && PackReward != NoPack;

    public virtual void DoPurchase(Action? callback, Action? onStep, TransactionPlacement placement, OrbitraneIAPManager manager)
    {
    }

    public virtual bool CanPurchase(IWallet wallet) => true;

    public virtual string GetPrice(OrbitraneIAPManager manager) => "";

    public virtual string GetOldPrice(OrbitraneIAPManager manager) => "";

    public virtual void BackToCorrectShop()
    {
    }

    /// <summary>True when the outcome arrives through <see cref="ShopEvents.IAPDone"/>, not through the callback.</summary>
    public virtual bool RegisterOnIAP() => false;

    /// <summary>True when <see cref="PlayerPref"/> is set and the preference store holds 1 under it.</summary>
    public bool IsAlreadyBought(IPreferences preferences) =>
        !string.IsNullOrEmpty(PlayerPref) && preferences.GetInt(PlayerPref) == 1;

    /// <summary>Stores the bought mark under <see cref="PlayerPref"/>; nothing without a key.</summary>
    public void SetAlreadyBought(IPreferences preferences, bool bought)
    {
        if (string.IsNullOrEmpty(PlayerPref))
            return;
        preferences.SetInt(PlayerPref, bought ? 1 : 0);
        preferences.Save();
    }

    public bool CanRepeatPurchase(IPreferences preferences) => !OnlyOnce || !IsAlreadyBought(preferences);
}

/// <summary>A free offer: the callback runs at once.</summary>
public sealed class FreePurchaseConfig : PurchaseConfig
{
    public const string FreeText = "Free";

    public override string Kind => "Free";

    public override void DoPurchase(Action? callback, Action? onStep, TransactionPlacement placement, OrbitraneIAPManager manager) => callback?.Invoke();

    public override string GetPrice(OrbitraneIAPManager manager) => FreeText;
}

/// <summary>An offer paid in an in-game currency (gems included).</summary>
public sealed class SoftPurchaseConfig : PurchaseConfig
{
    public string Currency = CurrencyIds.Coin;

    public int Price;

    public override string Kind => "Soft";

    /// <summary>
    /// Spends the price, then runs the callback (the caller grants from it). A refused spend (callers test
    /// <see cref="CanPurchase"/> first) runs no callback, so an offer the player cannot pay is never given.
    /// </summary>
    public override void DoPurchase(Action? callback, Action? onStep, TransactionPlacement placement, OrbitraneIAPManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (!manager.SpendSoft(Currency, Price, placement))
        {
            manager.Logger.LogWarning("{Id} costs {Price} {Currency}, which the wallet cannot pay; nothing given", ID, Price, Currency);
            return;
        }
        callback?.Invoke();
    }

    public override bool CanPurchase(IWallet wallet) => wallet.GetAmountOf(Currency) >= Price;

    public override string GetPrice(OrbitraneIAPManager manager) => Price.ToString(CultureInfo.InvariantCulture);

    public override void BackToCorrectShop()
    {
        switch (Currency)
        {
            case CurrencyIds.Coin:
                ShopEvents.RaiseScrollShopCategory(ShopCategory.Coins, true);
                break;
            case CurrencyIds.Gem:
                ShopEvents.RaiseScrollShopCategory(ShopCategory.Gems, true);
                break;
        }
    }
}

/// <summary>An offer with a fixed price and an old price but no payment step of its own.</summary>
public sealed class HardPurchaseConfig : PurchaseConfig
{
    public int Price;

    public override string Kind => "Hard";

    public override string GetPrice(OrbitraneIAPManager manager) => Price.ToString(CultureInfo.InvariantCulture);

    /// <summary>"0" at 100% off; else the price before the discount, truncated (80 at 20% off gives 100).</summary>
    public override string GetOldPrice(OrbitraneIAPManager manager)
    {
        if (PercentOff == 100)
            return "0";
        return ((int)(Price / (1f - PercentOff / 100f))).ToString(CultureInfo.InvariantCulture);
    }
}

/// <summary>An offer bought in the store; <see cref="PurchaseConfig.ID"/> is the store's product id.</summary>
public sealed class IAPPurchaseConfig : PurchaseConfig
{
    public override string Kind => "IAP";

    public override void DoPurchase(Action? callback, Action? onStep, TransactionPlacement placement, OrbitraneIAPManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.StartPurchase(this, placement);
    }

    public override string GetPrice(OrbitraneIAPManager manager) => manager.GetLocalizedProductPriceString(ID);

    /// <summary>The store price before the discount, as whole units plus 0.99 in the culture's currency format.</summary>
    public override string GetOldPrice(OrbitraneIAPManager manager)
    {
        var price = manager.GetLocalizedProductPriceDouble(ID);
        if (PercentOff == 100 || price == -1)
            return GetPrice(manager);
        var old = (int)(price / (1f - PercentOff / 100f)) + 0.99f;
        return old.ToString("C2", CultureInfo.CurrentCulture);
    }

    public override bool RegisterOnIAP() => true;
}

/// <summary>
/// An offer paid by watching <see cref="RVCount"/> rewarded videos; once complete it locks for
/// <see cref="HoursDelay"/> hours. The count and the reset moment live in the preference store
/// ("Kq_RVPurchase_Amount_" and "Kq_RVPur_Rst_" + id); "now" is the device's clock.
/// </summary>
public sealed class RVPurchaseConfig : PurchaseConfig
{
    public const string RV_AMOUNT_PREF = "Kq_RVPurchase_Amount_";
    public const string RV_RESET_DATE = "Kq_RVPur_Rst_";
    public const string FreeText = "FREE!";

    public int RVCount = 1;

    public float HoursDelay;

    private Action? _callback;
    private Action? _refresh;
    private OrbitraneIAPManager? _manager;

    public override string Kind => "RV";

    public override void DoPurchase(Action? callback, Action? onStep, TransactionPlacement placement, OrbitraneIAPManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        _callback = callback;
        _refresh = onStep;
        Attach(manager);
        if (!OrbitranePackagesPelkoBridge.AreAdsImplemented())
        {
            manager.Logger.LogError("The rewarded-video system is not available: offer {Id} cannot be watched for", ID);
            return;
        }
        OrbitranePackagesPelkoBridge.ShowRewardedVideo(OnRVDone, "RVPurchase" + ID);
    }

    /// <summary>The manager whose preferences and clock the offer reads (set when the manager loads the offers).</summary>
    internal void Attach(OrbitraneIAPManager manager) => _manager = manager;

    public override bool CanPurchase(IWallet wallet) => _manager is not { } manager || CanPurchase(manager.Preferences, manager.LocalNow);

    public int GetRVDone(IPreferences preferences) => preferences.GetInt(RV_AMOUNT_PREF + ID);

    public void SetRVDone(IPreferences preferences, int value) => preferences.SetInt(RV_AMOUNT_PREF + ID, value);

    /// <summary>The moment from which the offer can be bought again, in local time; "now" when none is stored.</summary>
    public DateTime GetResetDate(IPreferences preferences, DateTime now)
    {
        var text = preferences.GetString(RV_RESET_DATE + ID, "0");
        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var packed) || packed == 0)
            return now;
        try
        {
            return DateTime.FromBinary(packed).ToLocalTime();
        }
        catch (ArgumentException)
        {
            return now;
        }
    }

    public void SetResetDate(IPreferences preferences, DateTime moment) =>
        preferences.SetString(RV_RESET_DATE + ID, DateTime.SpecifyKind(moment, DateTimeKind.Local).ToBinary().ToString(CultureInfo.InvariantCulture));

    /// <summary>A watched video counts one; the last one completes the purchase, resets the count and locks the offer.</summary>
    public void OnRVDone(bool success)
    {
        if (!success || _manager is not { } manager)
            return;
        var preferences = manager.Preferences;
        var done = GetRVDone(preferences) + 1;
        if (done < RVCount)
        {
            SetRVDone(preferences, done);
            preferences.Save();
            _refresh?.Invoke();
            return;
        }
        SetRVDone(preferences, 0);
        SetResetDate(preferences, manager.LocalNow.AddHours(HoursDelay));
        preferences.Save();
        _callback?.Invoke();
    }

    public bool CanPurchase(IPreferences preferences, DateTime now) => GetResetDate(preferences, now) <= now;

    public string GetPrice(IPreferences preferences, DateTime now)
    {
        if (CanPurchase(preferences, now))
            return RVCount < 2 ? FreeText : GetRVDone(preferences).ToString(CultureInfo.InvariantCulture) + "/" + RVCount.ToString(CultureInfo.InvariantCulture);
        return ToTimerString(GetResetDate(preferences, now) - now, false);
    }

    public override string GetPrice(OrbitraneIAPManager manager) => GetPrice(manager.Preferences, manager.LocalNow);

    /// <summary>"2d 05h", "1h 30min", "1min 01s" or "45s"; each form needs strictly more than one whole unit.</summary>
    public static string ToTimerString(TimeSpan span, bool ignoreSeconds)
    {
        var inv = CultureInfo.InvariantCulture;
        if (span.TotalDays > 1)
            return ((int)span.TotalDays).ToString(inv) + "d " + span.Hours.ToString("00", inv) + "h";
        if (span.TotalHours > 1 || ignoreSeconds)
            return ((int)span.TotalHours).ToString(inv) + "h " + span.Minutes.ToString("00", inv) + "min";
        if (span.TotalMinutes > 1)
            return ((int)span.TotalMinutes).ToString(inv) + "min " + span.Seconds.ToString("00", inv) + "s";
        return ((int)span.TotalSeconds).ToString(inv) + "s";
    }
}
