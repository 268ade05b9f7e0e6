using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Pickup;

/// <summary>
/// Binds the win's crystal pickup: its settings ("Settings/Alpha/LevelCrystalRewardViewSettings", checked at load),
/// the slot the battle screen's <see cref="LevelCrystalRewardViewAnimator"/> publishes itself into, and the laying of
/// the crystals on the won field. The win command plays it behind <c>DioramaRemoteConfig.shouldPlayCrystalsPickupAnimation</c>.
/// <para>Needs from above: <c>IResources</c>, the battle steps and <c>ILevelStateTypeProvider</c>.</para>
/// </summary>
public sealed class CrystalPickupInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<LevelCrystalRewardViewSettings>()
            .FromMethod(c => BattleSettings.Load<LevelCrystalRewardViewSettings>(c.Resolve<IResources>(), LevelCrystalRewardViewSettings.Validate))
            .AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<Provider<LevelCrystalRewardViewAnimator>>().AsSingle();
        Container.BindInterfacesAndSelfTo<LevelCrystalRewardHolders>().AsSingle().NonLazy();
    }
}
