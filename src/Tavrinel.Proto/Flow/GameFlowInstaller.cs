using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Core.Utils;

namespace Tavrinel.Proto.Flow;

/// <summary>
/// The module "Game.Flow": the splash slot, the scene loader, the <see cref="GameSceneLoaded"/> signal, the
/// start-up status and command, and the tie of <c>StartApp</c> to that command (run without being awaited;
/// a fault is logged). It also registers the start-up scenes (<see cref="FlowScenes"/>).
/// </summary>
public sealed class GameFlowInstaller : ModuleInstaller
{
    public const string ModuleName = "Game.Flow";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.BindInterfacesTo<Provider<ISplash>>().AsSingle();
        Container.Bind<SceneLoader>().AsSingle();
        Container.DeclareSignal<GameSceneLoaded>();
        Container.Bind<StartupStatus>().AsSingle();
        Container.Bind<StartAppCommand>().AsSingle();
        Container.Bind<SignalCommandBinding<StartApp>, IDisposable>()
            .FromMethod(c => c.Resolve<ISignalBus>().BindToSignal<StartApp, StartAppCommand>(
                () => c.Resolve<StartAppCommand>(), c.Resolve<ILogger<StartAppCommand>>()))
            .AsSingle()
            .NonLazy();
        Container.Bind<FlowScenes>().AsSingle().NonLazy();
    }
}
