using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.LevelFlow.Debug;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.Debug;

/// <summary>
/// The game's own debug entries, for the project installer: the general options, the sound option, the debug
/// hotkeys, the wallet widget on the main tab, and the level choosers each mode shows on its own tab. Needs the debug panel module and the wallet, save, input and
/// feedback services bound before the roots resolve.
/// </summary>
public sealed class ProtoDebugInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesTo<DebugOptionsInitializer>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<SoundsDebugInitializer>().AsSingle().NonLazy();
        Container.Bind<ProtoHotkeysInitializer>().AsSingle().NonLazy();
        Container.BindDebugComponent(MainDebugComponentsProvider.MainPath, WalletDebug.Template);
        Container.BindDebugComponent(CombinedDebugComponentsProvider.CombinedPath, ChooseModeLevelDebug.Template);
        Container.BindDebugComponent(CombinedDebugComponentsProvider.CombinedPath, ChooseLevelDebug.Template);
    }
}
