/*
 * Defines currency ids as constants, which switches use as case labels; comparisons are ordinal,
 * so case matters.
 */
namespace Mirelth.Core.Currencies;

/// <summary>The currency ids of the game.</summary>
[CurrenciesIds]
public static class CurrencyIds
{
    /// <summary>
    /// CurrenciesProvider lists these by hand, so a new id must be added there too.
    /// </summary>
    public const string Coin = "Coin";
    public const string Trophy = "Trophy";
    public const string Gem = "Gem";
    public const string DioramaCrystal = "DioramaCrystal";
    public const string SkipIts = "SkipIts";
    public const string HeroShards = "HeroShards";
}
