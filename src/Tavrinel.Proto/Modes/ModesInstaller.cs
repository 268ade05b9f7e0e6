using Mirelth.Core;
using Mirelth.Presentation.DebugPanel;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Modes.Debug;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// The module "Game.Modes", installed first: the modes controller, the mode order and schedule, and one
/// sub-container per game mode, each built at once by its mode installer (in the order given: Alpha, then
/// Beta) while only the platform and the signal bus exist in the project container. A sub-container sees the
/// project bindings the later modules make, and its roots resolve right after the project's. Each hands up its
/// <see cref="GameMode"/>, its kernel (so the project kernel initializes and ticks the mode),
/// its <see cref="ModeContextHolder"/>, its <see cref="IRemoteConfigsController"/> and, when it has them, its
/// debug widgets (its own <see cref="IDebugComponentsProvider"/> and its <see cref="CombinedDebugComponentsProvider"/>).
/// <para>
/// A mode installer binds in its own container: its <see cref="GameMode"/> subclass, its
/// <see cref="GameModeType"/> as an instance, the kernel, a <see cref="ModeContextHolder"/> and an
/// <see cref="IRemoteConfigsController"/>.
/// </para>
/// </summary>
public sealed class ModesInstaller : ModuleInstaller
{
    public const string ModuleName = "Game.Modes";

    private readonly IReadOnlyList<Type> _modeInstallers;

    /// <param name="modeInstallers">The installer type of each mode's container, in creation order.</param>
    public ModesInstaller(IEnumerable<Type> modeInstallers, string settingsFolder = BinderExtensions.DefaultSettingsFolder)
    {
        ArgumentNullException.ThrowIfNull(modeInstallers);
        _modeInstallers = [.. modeInstallers];
        foreach (var type in _modeInstallers)
        {
            if (!typeof(Installer).IsAssignableFrom(type) || type.IsAbstract)
                throw new ArgumentException($"{type.Name} is not an installer that can be created.", nameof(modeInstallers));
        }
        SettingsFolder = settingsFolder;
    }

    public override string Name => ModuleName;

    public string SettingsFolder { get; }

    public IReadOnlyList<Type> ModeInstallers => _modeInstallers;

    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<GameModesController>().AsSingle();
        Container.DeclareSignal<SwitchedMode>();
        Container.Bind<ModeContextHolderProvider>().AsSingle().NonLazy();
        Container.Bind<ModesOrderController>().AsSingle().NonLazy();
        Container.Bind<ScheduledModeSwitchingSettings>().FromResourceSettings(SettingsFolder).IfNotBound();
        Container.Bind<ModeDebugColorProvider>().AsSingle();
        foreach (var installer in _modeInstallers)
            CreateModeSubContainer(installer);
    }

    /// <summary>Builds one mode's container with its installer and hands the mode's objects up.</summary>
    public DiContainer CreateModeSubContainer(Type installerType)
    {
        var mode = Container.CreateSubContainer();
        var installer = (Installer)mode.Instantiate(installerType);
        installer.InstallBindings();

        Container.Bind<GameMode>().FromResolveIn(mode).AsSingle().NonLazy();
        Container.HandUpKernel(mode);
        Container.Bind<ModeContextHolder>().FromResolveIn(mode).AsSingle().NonLazy();
        Container.Bind<IRemoteConfigsController>().FromResolveIn(mode).AsSingle().NonLazy();
        HandUpDebugComponents(Container, mode);
        return mode;
    }

    /// <summary>
    /// Gives the debug panel the mode's widgets: its own provider (an <see cref="IDebugComponentsProvider"/> bound in
    /// the mode's container itself), then its <see cref="CombinedDebugComponentsProvider"/>, each when the mode has one.
    /// </summary>
    public static void HandUpDebugComponents(DiContainer project, DiContainer mode)
    {
        ArgumentNullException.ThrowIfNull(project);
        ArgumentNullException.ThrowIfNull(mode);
        if (mode.HasLocalBinding<IDebugComponentsProvider>())
            project.Bind<IDebugComponentsProvider>().FromMethod(_ => mode.Resolve<IDebugComponentsProvider>()).AsSingle();
        if (mode.HasLocalBinding<CombinedDebugComponentsProvider>())
            project.Bind<IDebugComponentsProvider>().FromMethod(_ => mode.Resolve<CombinedDebugComponentsProvider>()).AsSingle();
    }
}
