using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Modes;
using Tavrinel.Proto.Purchases;

namespace Tavrinel.Proto.Sdk.Local.Screens;

/// <summary>The local SDK's screens (<see cref="LocalSdkScreens"/>) and, in debug runs, the testers' keys that show them (<see cref="LocalSdkDebugKeys"/>).</summary>
public sealed class LocalSdkScreensInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Bind<LocalSdkScreens, IDisposable>().FromMethod(c => new LocalSdkScreens(
            c.Resolve<LocalPublisherSdk>(), c.Resolve<ProcessingScreen>(), c.Resolve<GameModesController>(), c.Resolve<WindowCreator>(),
            () => c.TryResolve<OrbitraneIAPManager>(), c.Resolve<ILogger<LocalSdkScreens>>())).AsSingle().NonLazy();
        if (Container.Resolve<AppOptions>().Debug)
            Container.BindInterfacesAndSelfTo<LocalSdkDebugKeys>().AsSingle();
    }
}
