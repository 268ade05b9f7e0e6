using Microsoft.Extensions.Logging;
using Mirelth.Core;
using Mirelth.Presentation.MobileNotifications.Toasts;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// The local-notifications module. Its module name stays "Mirelth.Notifications.Android", the name the module
/// list and the logs know it by, though this build runs the desktop back end: the pending list lives in
/// "Notifications.json" in the data folder (<see cref="NotificationsFileStore"/>), and notifications that fall
/// due while the game runs become in-game toasts (<see cref="NotificationToasts"/>), shown by <see cref="NotificationToastView"/>.
/// The provider is an initializable of the project kernel: the stored list is read when start-up initializes
/// the kernel, and written again at the end of a frame that changed it and at quit.
/// </summary>
public sealed class AndroidNotificationsInstaller : ModuleInstaller
{
    public const string ModuleName = "Mirelth.Notifications.Android";

    public override string Name => ModuleName;

    public override void InstallBindings()
    {
        Container.Bind<INotificationsStore>()
            .FromMethod(c => new NotificationsFileStore(
                c.Resolve<AppOptions>().DataFolder, c.Resolve<TimeProvider>(), c.Resolve<ILogger<NotificationsFileStore>>()))
            .AsSingle();
        Container.Bind<NotificationToasts, INotificationToasts>().To<NotificationToasts>().AsSingle();
        Container.BindInterfacesAndSelfTo<NotificationToastView>().AsSingle();
        Container.BindInterfacesAndSelfTo<DesktopNotificationsProvider>().AsSingle();
    }
}
