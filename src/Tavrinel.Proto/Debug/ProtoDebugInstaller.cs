using Mirelth.DebugPanel;
using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.Debug;

/// <summary>
/// The game's own debug entries, for the project installer: the general options, the sound option, the debug
/// hotkeys and the wallet widget on the main tab. Needs the debug panel module and the wallet, save, input and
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
    }
}
