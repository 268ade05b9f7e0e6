namespace Mirelth.Core.Currencies.Indicators;

/// <summary>What a counter's plus button does: open the shop on its currency's section, once the shop is unlocked.</summary>
public static class CurrencyShopShortcut
{
    /// <summary>"Coin" → Coins, "Gem" → Gems, "HeroShards" → Shards; any other currency has no section.</summary>
    public static CurrencyShopSection SectionFor(string currency) => currency switch
    {
        CurrencyIds.Coin => CurrencyShopSection.Coins,
        CurrencyIds.Gem => CurrencyShopSection.Gems,
        CurrencyIds.HeroShards => CurrencyShopSection.Shards,
        _ => CurrencyShopSection.None,
    };

    /// <summary>
    /// The section to open, or <see cref="CurrencyShopSection.None"/> for nothing to do: below the level at
    /// which the shop unlocks (<paramref name="shopUnlockLevel"/>, −1 when it is not locked by level), or
    /// for a currency without a section.
    /// </summary>
    public static CurrencyShopSection OnPlusClicked(string currency, int currentLevel, int shopUnlockLevel) =>
        currentLevel < shopUnlockLevel ? CurrencyShopSection.None : SectionFor(currency);
}
