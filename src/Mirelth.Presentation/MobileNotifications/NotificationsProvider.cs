using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// The saved list of scheduled notifications and the rule that keeps the player from being notified
/// while playing: every <see cref="SecondsBetweenCheck"/> seconds of game time, each pending
/// notification due within the next 10 seconds is reported through <see cref="OnCanceledInForeground"/>
/// and cancelled. The check starts when the saved state is applied (<see cref="Deserialize"/>) and its
/// first pass runs at once. The list is part of the save (save id "Notifications"): it is written
/// whenever the game saves, and a wiped save takes it along. Device back ends derive from this and add
/// the device calls.
/// </summary>
public abstract class NotificationsProvider : SaveableComponent<NotificationsSave>, INotificationsProvider, ITickable
{
    public const string NotificationsSaveId = "Notifications";
    public const float SecondsBetweenCheck = 10f;

    private static readonly TimeSpan ForegroundWindow = TimeSpan.FromSeconds(10);

    private readonly TimeProvider _clock;
    private readonly IGameTime _gameTime;
    private bool _routineRunning;
    private float _secondsSinceCheck;

    protected NotificationsProvider(TimeProvider clock, IGameTime gameTime)
    {
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(gameTime);
        _clock = clock;
        _gameTime = gameTime;
    }

    public override string SaveId => NotificationsSaveId;

    public List<Notification> PendingNotifications { get; private set; } = [];

    public List<Notification> DeliveredNotifications { get; private set; } = [];

    public event Action<Notification>? OnCanceledInForeground;

    /// <summary>True once the saved state is applied and the foreground check runs.</summary>
    public bool IsRunning => _routineRunning;

    /// <summary>The current time in UTC, from the injected clock.</summary>
    protected DateTime UtcNow => _clock.GetUtcNow().UtcDateTime;

    protected override NotificationsSave PrepareInitialSave() => new();

    /// <summary>A new record with copies of the pending notifications.</summary>
    public override NotificationsSave Serialize() =>
        new() { PendingNotifications = PendingNotifications.Select(n => n.Copy()).ToList() };

    /// <summary>
    /// Applies the saved state, once at start: notifications whose time has passed while the game was
    /// closed move to <see cref="DeliveredNotifications"/>, the rest stay pending, and the foreground
    /// check starts with a first pass right away.
    /// </summary>
    public override void Deserialize(NotificationsSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        record.PendingNotifications ??= [];
        record.PendingNotifications.RemoveAll(n => n is null);
        PendingNotifications = record.PendingNotifications;

        var now = UtcNow;
        DeliveredNotifications = PendingNotifications.Where(n => n.ShowTime < now).ToList();
        RemoveOldNotifications();
        StartForegroundCheck();
    }

    public virtual void RemoveOldNotifications()
    {
        var now = UtcNow;
        PendingNotifications.RemoveAll(n => n.ShowTime < now);
    }

    public virtual void SetUpNotification(Notification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        PendingNotifications.Add(notification);
    }

    public virtual void CancelBy(int id)
    {
        var index = PendingNotifications.FindIndex(n => n.Id == id);
        if (index >= 0)
            PendingNotifications.RemoveAt(index);
    }

    public virtual void CancelAllNotifications()
    {
        PendingNotifications.Clear();
    }

    /// <summary>The id of the last pending notification, or -1 when none is pending.</summary>
    public virtual int GetLastNotificationIntentId() =>
        PendingNotifications.Count == 0 ? -1 : PendingNotifications[^1].Id;

    /// <summary>Runs the foreground check every <see cref="SecondsBetweenCheck"/> seconds of game time.</summary>
    public virtual void Tick()
    {
        if (!_routineRunning)
            return;
        _secondsSinceCheck += _gameTime.DeltaTime;
        if (_secondsSinceCheck < SecondsBetweenCheck)
            return;
        _secondsSinceCheck = 0f;
        CancelThoseAboutToFire();
    }

    /// <summary>Reports a notification about to fire, then cancels it.</summary>
    private void CancelInForeground(Notification notification)
    {
        OnCanceledInForeground?.Invoke(notification);
        CancelBy(notification.Id);
    }

    private void StartForegroundCheck()
    {
        _routineRunning = true;
        _secondsSinceCheck = 0f;
        CancelThoseAboutToFire();
    }

    private void CancelThoseAboutToFire()
    {
        foreach (var notification in PendingNotifications.ToList())
        {
            if (UtcNow + ForegroundWindow > notification.ShowTime)
                CancelInForeground(notification);
        }
    }
}
