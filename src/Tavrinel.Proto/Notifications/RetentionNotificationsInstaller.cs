using Mirelth.Engine.Composition;
using Mirelth.Engine.Resources;

namespace Tavrinel.Proto.Notifications;

/// <summary>
/// The retention reminders' part of the game's project module: the saved id counter, the command the
/// switch to the home screen awaits, and the settings asset "Settings/NotificationsSettings". The
/// project container gives the notification service, the save system, the localization, the device
/// clock and an <see cref="ICurrentModeLevel"/>.
/// </summary>
public sealed class RetentionNotificationsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<LastNotificationIdSaveable>().AsSingle();
        Container.Bind<SetUpLocalNotificationsCommand>().AsSingle();
        Container.Bind<NotificationsSettings>()
            .FromMethod(c => c.Resolve<IResources>().LoadSettings<NotificationsSettings>(NotificationsSettings.ResourcePath))
            .AsSingle()
            .NonLazy();
    }
}
