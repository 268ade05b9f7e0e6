using Mirelth.Core;
using Mirelth.Core.Utils;
using Tavrinel.Proto.LevelFlow.Debug;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.LevelFlow;

/// <summary>
/// The level framework's project-wide module: the provider slot through which the level parent of the current
/// mode scene is reached, the area templates the level parents build from, and the testers' level hotkeys
/// (Ctrl + Alt + F, C, R; they fire only in debug runs). Everything else of the framework lives in each mode's
/// container.
/// </summary>
public sealed class LevelBasedInstaller : ModuleInstaller
{
    public const string ModuleName = "Game.LevelBased";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.BindInterfacesTo<Provider<ILevelParent>>().AsSingle();
        LevelParentsInstaller.BindAreaTemplates(Container);
        Container.Bind<LevelBasedHotkeysInitializer>().AsSingle().NonLazy();
    }
}
