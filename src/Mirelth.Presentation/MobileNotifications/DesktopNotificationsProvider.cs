using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// Local notifications on the desktop. There is no system notification service to hand them to, so:
/// <list type="bullet">
/// <item>the pending list is kept in the data folder through <see cref="INotificationsStore"/>, read at
/// <see cref="Initialize"/> and written at the end of a frame in which it changed (and on dispose);</item>
/// <item>a notification the running game takes off because it is about to fire is held by
/// <see cref="NotificationToasts"/> and raised as an in-game toast when its show time comes;
/// cancelling its id, or all notifications, withdraws the toast as it would a shown notification.</item>
/// </list>
/// Notifications whose time passes while the game is closed are found at the next start in
/// <see cref="NotificationsProvider.DeliveredNotifications"/>; they are not toasted.
/// </summary>
public sealed class DesktopNotificationsProvider : NotificationsProvider, IInitializable, IDisposable
{
    public const string NotificationChannelId = "NotificationChannel";
    public const string NotificationGroup = "DefaultGroup";

    /// <summary>The one channel every notification is sent on.</summary>
    public static readonly NotificationChannel Channel = new(NotificationChannelId, "Default Channel", "Retention", 4);

    private readonly INotificationsStore _store;
    private readonly NotificationToasts _toasts;
    private readonly ILogger _logger;
    private bool _initialized;
    private bool _dirty;
    private bool _lastWriteFailed;

    public DesktopNotificationsProvider(
        TimeProvider clock,
        IGameTime gameTime,
        INotificationsStore store,
        NotificationToasts toasts,
        ILogger<DesktopNotificationsProvider> logger)
        : base(clock, gameTime)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(toasts);
        ArgumentNullException.ThrowIfNull(logger);
        _store = store;
        _toasts = toasts;
        _logger = logger;
    }

    /// <summary>Registers the channel and applies the stored list (or the first-run one).</summary>
    public void Initialize()
    {
        if (_initialized)
            return;
        _initialized = true;
        _logger.LogDebug("Notifications: channel {Channel} ({Name}, {Description}, importance {Importance})",
            Channel.Id, Channel.Name, Channel.Description, Channel.Importance);

        // Anything scheduled before start-up applied the stored list would be replaced by it: keep it.
        var scheduledEarly = PendingNotifications.ToList();
        Deserialize(_store.Load() ?? PrepareInitialSave());
        if (scheduledEarly.Count > 0)
        {
            _logger.LogWarning("{Count} notifications were scheduled before the stored ones were loaded; keeping them as well", scheduledEarly.Count);
            foreach (var notification in scheduledEarly)
                SetUpNotification(notification);
        }
    }

    public override void SetUpNotification(Notification notification)
    {
        base.SetUpNotification(notification);
        _logger.LogDebug("Notifications: scheduled {Notification} on {Channel}/{Group}", notification, NotificationChannelId, NotificationGroup);
    }

    public override void CancelBy(int id)
    {
        base.CancelBy(id);
        _toasts.Withdraw(id);
    }

    public override void CancelAllNotifications()
    {
        base.CancelAllNotifications();
        _toasts.WithdrawAll();
    }

    /// <summary>A desktop game is never opened through a notification: always -1.</summary>
    public override int GetLastNotificationIntentId() => -1;

    /// <summary>Runs the foreground check, raises due toasts and writes the list if it changed this frame.</summary>
    public override void Tick()
    {
        base.Tick();
        _toasts.RaiseDue(UtcNow);
        if (!_lastWriteFailed)
            Flush();
    }

    /// <summary>Writes the pending list now if it changed since the last write.</summary>
    public void Flush()
    {
        if (!_dirty || !_initialized)
            return;
        _lastWriteFailed = !_store.Save(Serialize());
        _dirty = _lastWriteFailed;
    }

    public void Dispose() => Flush();

    protected override void CancelInForeground(Notification notification)
    {
        base.CancelInForeground(notification);
        _toasts.Hold(notification);
    }

    protected override void OnPendingChanged()
    {
        _dirty = true;
        // A failed write is tried again with the next change rather than every frame.
        _lastWriteFailed = false;
    }
}
