/*
 * Pairs a number with a currency as Money, without checking sign or range.
 */
namespace Mirelth.Core.Currencies;

/// <summary><c>100.Of(CurrencyIds.Coin)</c> reads as a money value.</summary>
public static class MoneyExtensions
{
    public static Money Of(this int amount, string currency) => new(currency, amount);

    /// <summary>
    /// Widening keeps float rounding: 0.1f becomes about 0.100000001.
    /// </summary>
    public static Money Of(this float amount, string currency) => new(currency, amount);

    public static Money Of(this double amount, string currency) => new(currency, amount);
}
