using System.Globalization;
using System.Runtime.Serialization;
using Mirelth.Core.Tools.Randomness;
using Newtonsoft.Json;

namespace Tavrinel.Proto.Notifications;

/// <summary>
/// Reminders that fire at one interval after the player's last visit home. <see cref="timeSpanInterval"/>
/// is a time span text: optional days, then hours and minutes, optionally seconds ("1.00:00:00" is one
/// day, "04:00" four hours). It is read into <see cref="TimeInterval"/> when the settings are loaded; a
/// text that is not a positive time span leaves <see cref="TimeInterval"/> empty and the group is skipped.
/// </summary>
public sealed class RetentionNotificationGroup
{
    public string timeSpanInterval = "";

    public List<RetentionNotification> retentionNotifications = [];

    /// <summary>The parsed interval, or null when <see cref="timeSpanInterval"/> is not a positive time span.</summary>
    [JsonIgnore]
    public TimeSpan? TimeInterval { get; private set; }

    /// <summary>Reads <see cref="timeSpanInterval"/>; called after the settings are loaded (and by code that builds a group).</summary>
    public void ParseInterval() => TimeInterval = TryParseInterval(timeSpanInterval, out var interval) ? interval : null;

    /// <summary>A positive time span text such as "1.00:00:00", "2.12:00" or "04:00".</summary>
    public static bool TryParseInterval(string? text, out TimeSpan interval)
    {
        interval = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var trimmed = text.Trim();
        // Hours and minutes are required: a bare number would be read as days.
        if (!trimmed.Contains(':', StringComparison.Ordinal)
            || !TimeSpan.TryParse(trimmed, CultureInfo.InvariantCulture, out var parsed)
            || parsed <= TimeSpan.Zero)
            return false;
        interval = parsed;
        return true;
    }

    /// <summary>One of the reminders, each equally likely.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The group has no reminders.</exception>
    public RetentionNotification GetRandomNotification(IRandom? random = null) =>
        retentionNotifications.RandomElement(random ?? GlobalRandom.Generator);

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => ParseInterval();
}
