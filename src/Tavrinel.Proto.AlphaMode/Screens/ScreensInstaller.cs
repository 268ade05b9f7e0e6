using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Levels;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// The battle's input and the card battle's screens: <see cref="GameInput"/>, the slots the hand and the next card
/// register into, the screens' templates, the dock's settings ("Settings/Alpha/DockButtonsSettings", checked at
/// load), the choice of battle screen and the match's coins.
/// </summary>
public sealed class ScreensInstaller : Installer
{
    public static readonly string DockButtonsSettingsPath = AlphaInstaller.SettingsFolder + "/" + DockButtonsSettings.AssetName;

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<GameInput>().AsSingle();
        Container.BindInterfacesTo<Provider<HandView>>().AsSingle();
        Container.BindInterfacesTo<Provider<NextCardView>>().AsSingle();
        Container.Bind<AlphaScreens>().AsSingle().NonLazy();
        Container.Bind<DockButtonsSettings>().FromMethod(c =>
        {
            var settings = c.Resolve<IResources>().LoadSettings<DockButtonsSettings>(DockButtonsSettingsPath);
            settings.Validate(DockButtonsSettingsPath);
            return settings;
        }).AsSingle().NonLazy();
        Container.Bind<BattleScreenChoice>().AsSingle();
        Container.BindInterfacesAndSelfTo<MatchCurrencyReward>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<DioramaCubesCounter>().AsSingle().NonLazy();
    }
}
