using Mirelth.Core.Currencies;
using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.AlphaMode.Shop.Popup;

/// <summary>
/// Where a screen sends the player who is short of a currency: missing coins or hero shards open the
/// not-enough-currency popup (bought with gems, then the screen's action runs); missing gems open the shop's gem offers.
/// </summary>
public sealed class CurrencyPopupOpener(WindowCreator windows, IGemShopOpener gems)
{
    public static bool CanBuyWithGems(string currency) => currency == CurrencyIds.Coin || currency == CurrencyIds.HeroShards;

    public void Open(string currency, int missingAmount, Action onBought)
    {
        ArgumentException.ThrowIfNullOrEmpty(currency);
        if (!CanBuyWithGems(currency))
        {
            gems.OpenGemSection();
            return;
        }
        windows.CreateWindow<NotEnoughCurrencyPopup>().Setup(currency, Math.Max(1, missingAmount), onBought);
    }
}
