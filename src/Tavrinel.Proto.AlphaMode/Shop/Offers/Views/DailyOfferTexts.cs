using System.Globalization;
using Tavrinel.Proto.ServerTime;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers.Views;

/// <summary>What a card's copies bar shows: "have/need", the bar's fill, the full look and the upgrade arrow.</summary>
public readonly record struct CardCollectProgress(string Text, float Ratio, bool ShowsFullFill, bool ShowsUpgradeArrow)
{
    /// <summary>
    /// <paramref name="have"/> copies toward an upgrade that needs <paramref name="need"/>: the bar at have / need in [0, 1];
    /// full at or past the need (a need of 0 counts as full); the arrow on a full bar unless the card is maxed.
    /// </summary>
    public static CardCollectProgress Of(int have, int need, bool maxed)
    {
        var ratio = need > 0 ? have / (float)need : 1f;
        var full = ratio >= 1f;
        return new CardCollectProgress(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", have, need), Math.Clamp(ratio, 0f, 1f), full,
            full && !maxed);
    }
}

/// <summary>
/// The texts of the daily offers. Numbers are written in the invariant culture whatever the player's culture, and a
/// translation whose placeholder is broken falls back to the game's own text instead of failing.
/// </summary>
public static class DailyOfferTexts
{
    public const string RefreshInKey = "Shop.RefreshIn";
    public const string RefreshInDefault = "Refresh in {0}";
    public const string GiftTitleKey = "Shop.DailyGift";
    public const string GiftTitleDefault = "Daily gift";
    public const string FreeKey = "Shop.Free";
    public const string FreeDefault = "Free";
    public const string ClaimedKey = "Shop.Claimed";
    public const string ClaimedDefault = "Claimed";
    public const string SoldOutKey = "Shop.SoldOut";
    public const string SoldOutDefault = "Sold out";

    /// <summary>"x20": the copies a card offer sells.</summary>
    public static string Amount(int copies) => "x" + copies.ToString(CultureInfo.InvariantCulture);

    /// <summary>A card offer's price in coins, split by thousands like the shop's amounts ("200", "15 000").</summary>
    public static string Price(int coins) => Screen.ShopOfferTexts.Quantity(coins);

    /// <summary>The translation of <paramref name="key"/>, or <paramref name="fallback"/> when no table has it.</summary>
    public static string Translate(ILocalizationService localization, string key, string fallback)
    {
        ArgumentNullException.ThrowIfNull(localization);
        return localization.HasKey(key) ? localization.Translate(key) : fallback;
    }

    /// <summary>
    /// "Refresh in 5h 3m": the time until the server's next day at <paramref name="serverLocal"/>, counted up to the
    /// whole second (at 23:59:30 it reads 31 s) in the two largest units.
    /// </summary>
    public static string RefreshIn(DateTime serverLocal, ILocalizationService localization)
    {
        var seconds = (int)(serverLocal.SecondsUntilNextDay() + 1d);
        var time = DateExtensions.FormatOpeningTime(seconds, localization);
        return Fill(Translate(localization, RefreshInKey, RefreshInDefault), RefreshInDefault, time);
    }

    /// <summary><paramref name="format"/> with {0} filled; the default format when the translation's placeholders are broken.</summary>
    public static string Fill(string format, string defaultFormat, string value)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, value);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, defaultFormat, value);
        }
    }
}
