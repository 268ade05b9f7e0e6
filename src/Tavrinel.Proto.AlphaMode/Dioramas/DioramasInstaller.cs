using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Mirelth.Presentation.DebugPanel;
using Tavrinel.Proto.AlphaMode.Battle;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// Binds the dioramas: their settings ("Settings/Alpha/DioramasSettings", checked at load), the progress model (also
/// the cards' <c>IDioramaProgress</c>), the queue of earned diorama packs ("DioramasController" in the save, eager so
/// the save finds it), the marks of unlocked cards and the crystals every win pays. See Dioramas/README.md.
/// <para>Needs from above: <c>IResources</c>, the wallet and signal bus, the preferences, the save system, the pack
/// factory, the battle field and clock, and <c>ILevelStateTypeProvider</c>.</para>
/// </summary>
public sealed class DioramasInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<DioramasSettings>()
            .FromMethod(c => BattleSettings.Load<DioramasSettings>(c.Resolve<IResources>(), DioramasSettings.Validate)).AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DioramasController>().AsSingle().NonLazy();
        Container.Bind<DioramaRewardController, ISaveComponent>().To<DioramaRewardController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DioramaNewCardsManager>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<LevelCrystalRewardController>().AsSingle().NonLazy();
        Container.Bind<DioramaPour>().AsSingle();
        Container.Bind<DioramaRewardCollector>().AsSingle();
        Container.Bind<DioramaFillCommand>().AsSingle();
        Container.Bind<DioramaMenuFillCommand>().AsSingle();
        Container.Bind<Views.DioramaScreens>().AsSingle().NonLazy();
        Container.BindDebugComponent(Cards.Debug.AddCardsDebugWidget.PanelPath, Debug.DioramasDebugWidget.Template);
    }
}
