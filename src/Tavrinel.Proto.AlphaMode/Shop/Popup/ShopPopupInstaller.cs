using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Shop.Popup;

/// <summary>The not-enough-currency popup's exchange ("Settings/Alpha/NotEnoughCurrencySettings", checked at load) rules, and
/// <see cref="CurrencyPopupOpener"/>, which the card, hero and emote screens send a shortfall to (the gem offers are
/// the shop's, bound with the packs).</summary>
public sealed class ShopPopupInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<NotEnoughCurrencySettings>()
            .FromMethod(c => BattleSettings.Load<NotEnoughCurrencySettings>(c.Resolve<IResources>(), NotEnoughCurrencySettings.Validate)).AsSingle().NonLazy();
        Container.Bind<NotEnoughCurrencyPurchase>().AsSingle();
        Container.Bind<CurrencyPopupOpener>().AsSingle();
    }
}
