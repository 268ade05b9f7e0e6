namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// Notifications that fall due while the game runs, for the UI to show as in-game toasts. The running
/// game takes a notification off the device shortly before it would fire; on the desktop it waits here
/// instead and is raised once its time has come.
/// </summary>
public interface INotificationToasts
{
    /// <summary>Raised once per notification, when its show time has come, in show-time order.</summary>
    event Action<Notification>? ToastDue;

    /// <summary>Notifications waiting for their show time, soonest first.</summary>
    IReadOnlyList<Notification> Waiting { get; }
}
