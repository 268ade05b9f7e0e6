using System.Globalization;

namespace Mirelth.Core.Currencies;

/// <summary>
/// Settings asset ("Settings/CurrenciesTextSettings"): the inline icon tag of each shown currency,
/// put before amounts in rich text.
/// </summary>
public sealed class CurrenciesTextSettings
{
    public string coinText = "<sprite=\"coin\" index=0>";
    public string gemText = "<sprite=\"gem\" index=0>";
    public string dioramaCrystalText = "<sprite=\"dioramaCrystal\" index=0>";
    public string heroShardsText = "<sprite=\"heroShards\" index=0>";

    /// <summary>The tag of "Coin", "Gem", "DioramaCrystal" or "HeroShards"; the empty text for any other id.</summary>
    public string GetCurrencyTextIconIdString(string currency) => currency switch
    {
        CurrencyIds.Coin => coinText,
        CurrencyIds.Gem => gemText,
        CurrencyIds.DioramaCrystal => dioramaCrystalText,
        CurrencyIds.HeroShards => heroShardsText,
        _ => "",
    };

    public string GetCoinsViewText(int value) => WithValue(coinText, value);

    public string GetGemsViewText(int value) => WithValue(gemText, value);

    public string GetDioramaCrystalViewText(int value) => WithValue(dioramaCrystalText, value);

    public string GetHeroShardsViewText(int value) => WithValue(heroShardsText, value);

    /// <summary>The tag, a blank and the value, for "Coin", "Gem" and "HeroShards".</summary>
    /// <exception cref="ArgumentException">"No text for " + the id, for any other currency.</exception>
    public string Get(string currency, int value) => currency switch
    {
        CurrencyIds.Coin => GetCoinsViewText(value),
        CurrencyIds.Gem => GetGemsViewText(value),
        CurrencyIds.HeroShards => GetHeroShardsViewText(value),
        _ => throw new ArgumentException("No text for " + currency),
    };

    private static string WithValue(string tag, int value) => tag + " " + value.ToString(CultureInfo.InvariantCulture);
}
