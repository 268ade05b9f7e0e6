using Mirelth.Core;

namespace Mirelth.Core.Utils;

/// <summary>
/// The utilities module: the routine host, the application-events tracker and the project's
/// <see cref="DiFactory"/>, each one instance made when first needed (the kernel needs the first two on its
/// first frame, to dispose them at quit). Each game mode binds its own <see cref="DiFactory"/> again.
/// Needs the frame loop (<c>IFrameLoop</c>, <c>IApplicationEvents</c>) and the <c>SceneWorld</c> bound by the host.
/// </summary>
public sealed class UtilsInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Utils";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<ICoroutineProvider, CoroutineProvider, IDisposable>().To<CoroutineProvider>().AsSingle();
        Container.Bind<IApplicationEventsTracker, ApplicationEventsTracker, IDisposable>().To<ApplicationEventsTracker>().AsSingle();
        Container.Bind<DiFactory>().AsSingle();
    }
}
