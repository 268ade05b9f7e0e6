using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Shop.Offers;

/// <summary>
/// The shop's daily offers: their settings (the variant "Settings/Alpha/ShopDailyOffersSettings_N" chosen by the remote
/// <see cref="PrizeAndRewardsRemoteConfig.ShopDailyOfferSettingsIndex"/>, variant 0 when it names none, checked at
/// load) and the saved day's set.
/// </summary>
public sealed class ShopOffersInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<ShopDailyOffersSettingsProvider, IPostRemoteConfigsInitializable>().To<ShopDailyOffersSettingsProvider>().AsSingle();
        // Read once the remote configuration chose the variant.
        Container.Bind<ShopDailyOffersSettings>().FromMethod(c => c.Resolve<ShopDailyOffersSettingsProvider>().Data).AsTransient();
        Container.BindInterfacesAndSelfTo<ShopDailyOffersController>().AsSingle().NonLazy();
    }
}

/// <summary>The daily offers' settings of the variant the remote configuration chooses.</summary>
public sealed class ShopDailyOffersSettingsProvider(IResources resources, ILogger<ShopDailyOffersSettingsProvider> logger)
    : AlphaSettingsProvider<ShopDailyOffersSettings>(resources, logger)
{
    protected override int RemoteId => PrizeAndRewardsRemoteConfig.Config.ShopDailyOfferSettingsIndex;

    protected override void Validate(ShopDailyOffersSettings data, SettingsErrors errors) => ShopDailyOffersSettings.Validate(data, errors);
}
