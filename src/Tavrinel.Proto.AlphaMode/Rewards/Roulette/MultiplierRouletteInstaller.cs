using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Rewards.Roulette;

/// <summary>
/// The level-end multiplier roulette: its sectors ("Settings/Alpha/MultiplierRouletteSettings", checked at load), its
/// rules and its two reward lines, the match's coins and the win's diorama crystals (from the dioramas' installer).
/// </summary>
public sealed class MultiplierRouletteInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<MultiplierRouletteSettings>()
            .FromMethod(c => BattleSettings.Load<MultiplierRouletteSettings>(c.Resolve<IResources>(), MultiplierRouletteSettings.Validate)).AsSingle().NonLazy();
        Container.Bind<CoinsRouletteRewardMultiplier>().AsSingle();
        Container.Bind<DioramaCrystalsRouletteRewardMultiplier>().AsSingle();
        Container.Bind<LevelEndMultiplier>().AsSingle();
    }
}
