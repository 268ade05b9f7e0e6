using Mirelth.Engine.Composition;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.BetaMode;

/// <summary>
/// The template mode's container: the mode itself, then its level framework on the default commands
/// (<see cref="BetaLevelBasedInstaller"/>), a remote-configuration step that only runs its (empty) list, its own debug widgets ("DebugPanel/Beta") and its copy of the mode debug widgets (the "Beta" tab).
/// </summary>
public sealed class BetaInstaller : Installer
{
    public const string ModeName = "Beta";

    public static string SettingsFolder => "Settings/" + ModeName;

    public override void InstallBindings()
    {
        Container.InstallModeUtils<BetaGameMode>(GameModeType.Beta);
        Container.BindModeWindows(SettingsFolder);
        Container.Install<BetaLevelBasedInstaller>();
        Container.Bind<IRemoteConfigsController>().To<BetaRemoteConfigsController>().AsSingle().NonLazy();
        InstallDebug();
    }

    private void InstallDebug()
    {
        Container.Bind<IDebugComponentsProvider>().To<BetaDebugComponentsProvider>().AsSingle();
        Container.Bind<CombinedDebugComponentsProvider>().To<BetaCombinedDebugComponentsProvider>().AsSingle();
    }
}
