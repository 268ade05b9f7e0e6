using Microsoft.Extensions.Logging;
using Mirelth.Core;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// The local-notifications module. Its module name stays "Mirelth.Notifications.Android", the name the module
/// list and the logs know it by, though this build runs the desktop back end (<see cref="DesktopNotificationsProvider"/>).
/// The pending list is a saveable (save id "Notifications"), so the save module must be installed before this one.
/// </summary>
public sealed class AndroidNotificationsInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Notifications.Android";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<FormerNotificationsFile>()
            .FromMethod(c => new FormerNotificationsFile(
                c.Resolve<AppOptions>().DataFolder, c.Resolve<TimeProvider>(), c.Resolve<ILogger<FormerNotificationsFile>>()))
            .AsSingle();
        Container.BindInterfacesAndSelfTo<DesktopNotificationsProvider>().AsSingle().NonLazy();
    }
}
