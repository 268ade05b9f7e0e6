using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves;
using Mirelth.Core.Wallet;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel;

/// <summary>
/// Binds the daily wheel: its settings ("Settings/Alpha/RouletteRewardsSettings" and "Settings/Alpha/RouletteWheelSettings",
/// checked at load), the saved daily spins, the reward list and the spin rules. Pack rewards go through
/// <see cref="IRoulettePackOpener"/>; until the packs are in the game a stand-in refuses them with an error.
/// </summary>
public sealed class RouletteInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<RouletteRewardsSettings, IRouletteRewardsSettings>()
            .FromMethod(c => BattleSettings.Load<RouletteRewardsSettings>(c.Resolve<IResources>(), RouletteRewardsSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<RouletteWheelSettings>()
            .FromMethod(c =>
            {
                var wheel = BattleSettings.Load<RouletteWheelSettings>(c.Resolve<IResources>(), RouletteWheelSettings.Validate);
                var rewards = c.Resolve<RouletteRewardsSettings>();
                if (rewards.Count != wheel.sectorsCount)
                    throw new ResourceException(BattleSettings.PathOf<RouletteWheelSettings>(),
                        $"broken content: field sectorsCount: is {wheel.sectorsCount}, but {BattleSettings.PathOf<RouletteRewardsSettings>()} gives {rewards.Count} rewards");
                return wheel;
            }).AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<RouletteSpinsAmountProvider>().AsSingle().NonLazy();
        Container.Bind<IRoulettePackOpener>().To<NoRoulettePacksYet>().AsSingle().IfNotBound();
        Container.Bind<RouletteItemsPicker>().AsSingle();
        Container.Bind<RouletteController>().AsSingle();
    }
}

/// <summary>The wheel's pack opener while the game has no packs: nothing is opened and the fault is logged.</summary>
public sealed class NoRoulettePacksYet(ILogger<NoRoulettePacksYet> logger) : IRoulettePackOpener
{
    public void Open(string packId, TransactionPlacement placement) =>
        logger.LogError("The wheel gave a pack \"{PackId}\" ({Placement}), but the game has no pack opening yet", packId, placement);
}
