using Mirelth.Presentation.MobileNotifications;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Notifications;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Notifications;

/// <summary>A notification service that keeps its pending list and writes down each call.</summary>
public sealed class RecordingNotificationsProvider : INotificationsProvider
{
    public List<string> Calls { get; } = [];

    public List<Notification> PendingNotifications { get; } = [];

    public List<Notification> DeliveredNotifications { get; } = [];

    public event Action<Notification>? OnCanceledInForeground
    {
        add { }
        remove { }
    }

    public void SetUpNotification(Notification notification)
    {
        Calls.Add("set #" + notification.Id);
        PendingNotifications.Add(notification.Copy());
    }

    public void CancelBy(int id)
    {
        Calls.Add("cancel #" + id);
        PendingNotifications.RemoveAll(n => n.Id == id);
    }

    public void CancelAllNotifications()
    {
        Calls.Add("cancel all");
        PendingNotifications.Clear();
    }

    public int GetLastNotificationIntentId() => -1;

    public void RemoveOldNotifications()
    {
    }
}

public sealed class FixedModeLevel(ILevelProvider? levelProvider) : ICurrentModeLevel
{
    public ILevelProvider? LevelProvider { get; set; } = levelProvider;
}

/// <summary>The command over a recording notification service, a clock in UTC+2 and a small set of settings.</summary>
public sealed class NotificationsFixture
{
    public static readonly TimeZoneInfo Zone = ManualTimeProvider.FixedZone(TimeSpan.FromHours(2));

    public NotificationsFixture()
    {
        Settings = new NotificationsSettings
        {
            notificationsTimeRule = new TimeRule(TimeSpan.FromHours(10), TimeSpan.FromHours(21)),
            retentionNotificationGroupSettings = [Group("1.00:00:00", "Day"), Group("3.00:00:00", "Days")],
            titles = [new StringValue { key = "Day", value = "Notification.Title.Day" }, new StringValue { key = "Days", value = "Notification.Title.Days" }],
            texts = [new StringValue { key = "Day", value = "Notification.Text.Day" }, new StringValue { key = "Days", value = "Notification.Text.Days" }],
        };
        ModeLevel = new FixedModeLevel(Level);
        Command = new SetUpLocalNotificationsCommand(Provider, Settings, LastId, ModeLevel, Saves, Localization, Clock, Log);
    }

    /// <summary>Noon local time (10:00 UTC) on a Saturday.</summary>
    public ManualTimeProvider Clock { get; } = new(new DateTimeOffset(2024, 6, 1, 10, 0, 0, TimeSpan.Zero), Zone);

    public RecordingNotificationsProvider Provider { get; } = new();

    public NotificationsSettings Settings { get; }

    public LastNotificationIdSaveable LastId { get; } = new();

    public FakeLevelProvider Level { get; } = new(4);

    public FixedModeLevel ModeLevel { get; }

    public CountingSaveScheduler Saves { get; } = new();

    public FixedLocalization Localization { get; } = new(new Dictionary<string, string>
    {
        ["Notification.Title.Day"] = "See you tomorrow",
        ["Notification.Text.Day"] = "Your deck is waiting",
        ["Notification.Title.Days"] = "It's been days",
        ["Notification.Text.Days"] = "Come back and battle",
    });

    public ListLogger<SetUpLocalNotificationsCommand> Log { get; } = new();

    public SetUpLocalNotificationsCommand Command { get; }

    /// <summary>Sets the clock to a local time of the test zone.</summary>
    public void SetLocalNow(DateTime local) =>
        Clock.Advance(new DateTimeOffset(local, Zone.BaseUtcOffset) - Clock.GetUtcNow());

    public static DateTime Local(DateTime utc) => TimeZoneInfo.ConvertTimeFromUtc(utc, Zone);

    public static RetentionNotificationGroup Group(string interval, string key, string icon = "icon_small")
    {
        var group = new RetentionNotificationGroup
        {
            timeSpanInterval = interval,
            retentionNotifications = [new RetentionNotification { titleKey = key, textKey = key, smallIcon = icon, largeIcon = "icon_large" }],
        };
        group.ParseInterval();
        return group;
    }
}
