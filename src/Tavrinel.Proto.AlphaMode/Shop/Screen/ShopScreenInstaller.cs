using Mirelth.Core.Currencies.Indicators;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.AlphaMode.Shop.Screen;

/// <summary>
/// The shop screen: its sections ("Settings/Alpha/ShopSections", checked against the offers when the roots are
/// resolved), the offers' purchases, the way to the shop from the hub and the currency bar's plus buttons, and the
/// screen's template ("Alpha.ShopWindow", the dock's shop tab).
/// </summary>
public sealed class ShopScreenInstaller : Installer
{
    public static readonly string SectionsPath = AlphaInstaller.SettingsFolder + "/" + ShopSectionsSettings.AssetName;

    public override void InstallBindings()
    {
        Container.Bind<ShopSectionsSettings>().FromMethod(c =>
        {
            var settings = c.Resolve<IResources>().LoadSettings<ShopSectionsSettings>(SectionsPath);
            var manager = c.Resolve<OrbitraneIAPManager>();
            settings.Validate(SectionsPath, manager.FindOffer);
            return settings;
        }).AsSingle().NonLazy();
        Container.Bind<ShopOfferPurchases>().AsSingle();
        Container.Bind<ShopNavigation, ICurrencyShopLink, IInitializable, IDisposable>().To<ShopNavigation>().AsSingle().NonLazy();
        Container.Bind<ShopScreens>().AsSingle().NonLazy();
    }
}

/// <summary>Registers the shop screen's template; the mode's window settings list it by this name.</summary>
public sealed class ShopScreens
{
    public ShopScreens(WindowTemplateCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        foreach (var template in new WindowTemplate[] { ShopWindow.Template(), ShopPackInfoWindow.Template() })
        {
            if (!catalogue.TryGet(template.Name, out _))
                catalogue.Register(template);
        }
    }
}
