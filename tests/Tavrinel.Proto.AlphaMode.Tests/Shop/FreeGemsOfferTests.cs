/*
 * Takes the shop's free gem offer at level 3 and then tries to take it twice more, once through
 * the button and once through the purchase service. The wallet is compared with its amount from
 * before the first tap, so only a single payment of 5 gems passes.
 */
using Mirelth.Core.Currencies;
using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Shop.Screen;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.AlphaMode.Tests.Shop;

/// <summary>The gem section's free offer, played through the shop as it ships.</summary>
[Collection(GameRunCollection.Name)]
public sealed class FreeGemsOfferTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_free_gems_are_given_once_and_the_offer_then_shows_as_taken()
    {
        using var run = ShopRun.AtLevel3(_data.Path);
        var shop = run.OpenShop();
        var wallet = run.Host.Resolve<IWallet>();
        var before = wallet.GetAmountOf(CurrencyIds.Gem);
        // The day's offers come first: the gem offers lie further down.
        shop.ScrollTo(ShopCategory.Gems, animated: false);
        run.Host.RunFrames(2);
        var button = shop.ButtonOf("shop.free.gems")!;

        run.Tap(button.PurchaseButton);
        run.Settle();
        // The same button is tapped again after the first purchase has settled; the gems must not
        // be paid a second time.
        run.Tap(button.PurchaseButton);
        run.Settle();

        Assert.Equal(before + 5, wallet.GetAmountOf(CurrencyIds.Gem));
        Assert.False(button.PurchaseButton.Interactable);
        // Goes past the disabled button to the service itself, which must refuse the offer as
        // well.
        Assert.False(run.Get<ShopOfferPurchases>().Buy(button.Config, TransactionPlacement.ShopFreeGemsOffer));
        Assert.Equal(before + 5, wallet.GetAmountOf(CurrencyIds.Gem));
    }
}
