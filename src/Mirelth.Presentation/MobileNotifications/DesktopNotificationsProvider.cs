using Microsoft.Extensions.Logging;
using Mirelth.Core.Saves;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// Local notifications on the desktop. The pending list lives in the save with every other piece of player
/// state; while the game runs, those about to fire are cancelled as on any device (the player is playing).
/// The desktop has no service that shows a notification while the game is closed, so nothing is shown;
/// notifications whose time passed while the game was closed are found at the next start in
/// <see cref="NotificationsProvider.DeliveredNotifications"/>.
/// <para>
/// The first time the save is applied, the notifications of a former "Notifications.json" are taken over
/// into the list (<see cref="FormerNotificationsFile"/>) and a save is asked for, so they reach the save file.
/// </para>
/// </summary>
public sealed class DesktopNotificationsProvider : NotificationsProvider, IInitializable
{
    public const string NotificationChannelId = "NotificationChannel";
    public const string NotificationGroup = "DefaultGroup";

    /// <summary>The one channel every notification is sent on.</summary>
    public static readonly NotificationChannel Channel = new(NotificationChannelId, "Default Channel", "Retention", 4);

    private readonly FormerNotificationsFile _formerFile;
    private readonly ISaveScheduler _saveScheduler;
    private readonly ILogger _logger;
    private bool _formerFileChecked;

    public DesktopNotificationsProvider(
        TimeProvider clock,
        IGameTime gameTime,
        FormerNotificationsFile formerFile,
        ISaveScheduler saveScheduler,
        ILogger<DesktopNotificationsProvider> logger)
        : base(clock, gameTime)
    {
        ArgumentNullException.ThrowIfNull(formerFile);
        ArgumentNullException.ThrowIfNull(saveScheduler);
        ArgumentNullException.ThrowIfNull(logger);
        _formerFile = formerFile;
        _saveScheduler = saveScheduler;
        _logger = logger;
    }

    /// <summary>Registers the channel.</summary>
    public void Initialize() =>
        _logger.LogDebug("Notifications: channel {Channel} ({Name}, {Description}, importance {Importance})",
            Channel.Id, Channel.Name, Channel.Description, Channel.Importance);

    public override void Deserialize(NotificationsSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var takenOver = TakeOverFormerFile(record);
        base.Deserialize(record);
        if (takenOver)
            _saveScheduler.ScheduleSave();
    }

    public override void SetUpNotification(Notification notification)
    {
        base.SetUpNotification(notification);
        _logger.LogDebug("Notifications: scheduled {Notification} on {Channel}/{Group}", notification, NotificationChannelId, NotificationGroup);
    }

    /// <summary>A desktop game is never opened through a notification: always -1.</summary>
    public override int GetLastNotificationIntentId() => -1;

    // Adds the former file's notifications whose ids the record does not hold yet; true when any were added.
    private bool TakeOverFormerFile(NotificationsSave record)
    {
        if (_formerFileChecked)
            return false;
        _formerFileChecked = true;
        var former = _formerFile.TakeOver();
        if (former is null)
            return false;

        record.PendingNotifications ??= [];
        var known = record.PendingNotifications.Where(n => n is not null).Select(n => n.Id).ToHashSet();
        var added = 0;
        foreach (var notification in former.PendingNotifications)
        {
            if (notification is null || !known.Add(notification.Id))
                continue;
            record.PendingNotifications.Add(notification);
            added++;
        }
        return added > 0;
    }
}
