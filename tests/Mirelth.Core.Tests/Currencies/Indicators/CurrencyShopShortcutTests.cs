/*
 * Checks which shop section the plus button leads to, given the currency, the player's level and
 * the shop's unlock level.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Currencies.Indicators;

namespace Mirelth.Core.Tests.Currencies.Indicators;

public class CurrencyShopShortcutTests
{
    /// <summary>
    /// An unlock level of -1 sets no level gate, so the None rows for Trophy and DioramaCrystal at
    /// level 50 come from the currency itself.
    /// </summary>
    [Theory]
    [InlineData(CurrencyIds.Coin, 5, 3, CurrencyShopSection.Coins)]
    [InlineData(CurrencyIds.Gem, 3, 3, CurrencyShopSection.Gems)] // unlocked at exactly its level
    [InlineData(CurrencyIds.HeroShards, 1, -1, CurrencyShopSection.Shards)] // not locked by level
    [InlineData(CurrencyIds.Coin, 2, 3, CurrencyShopSection.None)] // below the unlock level
    [InlineData(CurrencyIds.Trophy, 50, -1, CurrencyShopSection.None)]
    [InlineData(CurrencyIds.DioramaCrystal, 50, -1, CurrencyShopSection.None)]
    public void The_plus_button_opens_the_currency_section_once_the_shop_is_unlocked(string currency, int level, int unlockLevel, CurrencyShopSection expected) =>
        Assert.Equal(expected, CurrencyShopShortcut.OnPlusClicked(currency, level, unlockLevel));
}
