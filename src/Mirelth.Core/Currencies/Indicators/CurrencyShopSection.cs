namespace Mirelth.Core.Currencies.Indicators;

/// <summary>The shop section a counter's plus button opens; the numbers are those of the shop's categories.</summary>
public enum CurrencyShopSection
{
    None = 0,
    Coins = 1,
    Gems = 2,
    Shards = 3,
}
