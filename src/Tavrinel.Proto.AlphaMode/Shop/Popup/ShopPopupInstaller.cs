using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Shop.Popup;

/// <summary>The not-enough-currency popup's exchange ("Settings/Alpha/NotEnoughCurrencySettings", checked at load) and rules.</summary>
public sealed class ShopPopupInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<NotEnoughCurrencySettings>()
            .FromMethod(c => BattleSettings.Load<NotEnoughCurrencySettings>(c.Resolve<IResources>(), NotEnoughCurrencySettings.Validate)).AsSingle().NonLazy();
        Container.Bind<IGemShopOpener>().To<NoGemShopYet>().AsSingle().IfNotBound();
        Container.Bind<NotEnoughCurrencyPurchase>().AsSingle();
    }
}
