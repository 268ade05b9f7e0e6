using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle;
using Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;
using Tavrinel.Proto.AlphaMode.Rewards.Reveal;
using Tavrinel.Proto.AlphaMode.Rewards.Slots;
using Tavrinel.Proto.AlphaMode.Rewards.Track;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Rewards;

/// <summary>
/// Binds the packs and the home pack slots: the pack contents ("Settings/Alpha/PackSettings", checked when the roots
/// are resolved), the packs' own generator, prizes, packs and their opening, the home pack settings (chosen by
/// <c>PackRemoteConfig.homePackSettingsId</c>, loaded by the remote-configuration step), the pack clock, the slots
/// ("HomePacksController", eager so the save finds it), the giver of a pack per won battle, the daily video skips (the shop's
/// saved allowance, its size from the home pack settings), the link to the gem offers, the opener of store packs, the flying icons' settings, the prize chest colours ("Settings/Alpha/PrizeChessStyleSettings") and the reward screens' templates. See Rewards/README.md.
/// </summary>
public sealed class RewardsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<PackSettings>().FromMethod(c =>
        {
            var settings = BattleSettings.Load<PackSettings>(c.Resolve<IResources>(), PackSettings.Validate);
            settings.Logger = c.Resolve<ILogger<PackSettings>>();
            return settings;
        }).AsSingle().NonLazy();
        Container.Bind<PackRandom>().AsSingle();
        Container.Bind<PrizeServices>().AsSingle();
        Container.Bind<PrizeFactory>().AsSingle();
        Container.Bind<PackFactory>().AsSingle();
        Container.Bind<PackController>().AsSingle();
        Container.Bind<IPrizesPresenter>().To<PrizesWindowPresenter>().AsSingle();
        Container.Bind<PrizeNameProvider>().AsSingle();
        Container.Bind<PrizeChessStyleSettings>().FromMethod(c => PrizeChessStyleSettings.Load(c.Resolve<IResources>())).AsSingle().NonLazy();

        Container.Bind<HomePacksDataProvider, IPostRemoteConfigsInitializable>().To<HomePacksDataProvider>().AsSingle();
        Container.BindInterfacesAndSelfTo<PackClock>().AsSingle();
        Container.Bind<HomePackHolderFactory>().AsSingle();
        Container.BindInterfacesAndSelfTo<HomePacksController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<PackBattleGiver>().AsSingle().NonLazy();
        Container.Bind<IPackSkipAllowance>().To<DailyPackSkips>().AsSingle();
        Container.Bind<Skips.IPackSkipsPerDay>().To<HomePackSkipsPerDay>().AsSingle();
        Container.Bind<IGemShopLink, Shop.Popup.IGemShopOpener>().To<ShopGemLink>().AsSingle();
        Container.Bind<ShopPackOpener, Wheel.IRoulettePackOpener>().To<ShopPackOpener>().AsSingle();
        Container.BindInterfacesAndSelfTo<ShopPackOpenerRegistration>().AsSingle().NonLazy();

        Container.Bind<FlyingCurrencySettings>()
            .FromMethod(c => BattleSettings.Load<FlyingCurrencySettings>(c.Resolve<IResources>(), FlyingCurrencySettings.Validate)).AsSingle().NonLazy();
        Container.Bind<RewardScreens>().AsSingle().NonLazy();
        Container.Bind<Packs.Tools.CardsOrderCalculator>().AsSingle();
        Container.BindInterfacesAndSelfTo<Packs.Tools.DebugPackGiver>().AsSingle();
    }
}
