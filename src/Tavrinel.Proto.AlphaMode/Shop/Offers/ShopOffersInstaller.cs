using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers;

/// <summary>The shop's daily offers: their settings ("Settings/Alpha/ShopDailyOffersSettings", checked at load) and the saved day's set.</summary>
public sealed class ShopOffersInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ShopDailyOffersSettings>()
            .FromMethod(c => BattleSettings.Load<ShopDailyOffersSettings>(c.Resolve<IResources>(), ShopDailyOffersSettings.Validate)).AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<ShopDailyOffersController>().AsSingle().NonLazy();
    }
}
