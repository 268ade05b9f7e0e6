namespace Mirelth.Presentation.MobileNotifications;

/// <summary>Schedules and cancels local notifications and keeps the list of those still to fire.</summary>
public interface INotificationsProvider
{
    void SetUpNotification(Notification notification);

    /// <summary>Cancels the first pending notification with this id; an id that is not pending changes nothing.</summary>
    void CancelBy(int id);

    void CancelAllNotifications();

    /// <summary>Scheduled and not fired yet (the live list).</summary>
    List<Notification> PendingNotifications { get; }

    /// <summary>Those that fired while the game was not running, found at start (the live list).</summary>
    List<Notification> DeliveredNotifications { get; }

    /// <summary>Raised with each notification the running game cancels because it is about to fire, just before it is cancelled.</summary>
    event Action<Notification>? OnCanceledInForeground;

    /// <summary>The id of the notification through which the game was last opened, or -1.</summary>
    int GetLastNotificationIntentId();

    /// <summary>Drops every pending notification whose time has passed.</summary>
    void RemoveOldNotifications();
}
