using System.Runtime.Serialization;
using Mirelth.Presentation.MobileNotifications;

namespace Tavrinel.Proto.Notifications;

/// <summary>
/// Settings asset ("Settings/NotificationsSettings"): from which level the retention reminders run,
/// their groups, the hours of the day they may be shown in, and their titles and texts by key (the
/// values are localization keys).
/// </summary>
public sealed class NotificationsSettings
{
    public const string ResourcePath = "Settings/" + nameof(NotificationsSettings);
    public const int DefaultStartLevel = 4;

    public int notificationsStartLevel = DefaultStartLevel;

    public RetentionNotificationGroup[] retentionNotificationGroupSettings = [];

    /// <summary>The allowed hours of the local day; none means any time.</summary>
    public TimeRule? notificationsTimeRule;

    public List<StringValue> titles = [];

    public List<StringValue> texts = [];

    /// <summary>The value of the first title under the key, or null.</summary>
    public string? TitleFor(string key) => Find(titles, key);

    /// <summary>The value of the first text under the key, or null.</summary>
    public string? TextFor(string key) => Find(texts, key);

    private static string? Find(List<StringValue>? values, string key) =>
        values?.FirstOrDefault(v => v is not null && string.Equals(v.key, key, StringComparison.Ordinal))?.value;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        // A group list written as null, or a null entry, must not break the reminders of the others.
        retentionNotificationGroupSettings ??= [];
        titles ??= [];
        texts ??= [];
    }
}
