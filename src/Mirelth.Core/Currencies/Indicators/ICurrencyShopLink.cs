namespace Mirelth.Core.Currencies.Indicators;

/// <summary>
/// What a counter's plus button needs from the home screens: the level gate of the shop, and the shop
/// itself. The home screens implement it over their window selector and the shop's events.
/// </summary>
public interface ICurrencyShopLink
{
    /// <summary>The player's current level number.</summary>
    int CurrentLevelNumber { get; }

    /// <summary>The level at which the shop window unlocks; −1 when it is not locked by level.</summary>
    int ShopUnlockLevel { get; }

    /// <summary>Switches the home screens to the shop.</summary>
    void ShowShop();

    /// <summary>Scrolls the open shop to a section.</summary>
    void ScrollToSection(CurrencyShopSection section);
}
