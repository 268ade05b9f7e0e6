using System.Globalization;
using Newtonsoft.Json;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// The hours of the local day in which a notification may be shown, written in the settings as
/// times of day ("10:00", "21:30:00"). A time outside the window is moved to the nearer edge of the
/// same local day: an early time forward to the start, a late time back to the end. A rule whose end
/// is not after its start changes nothing.
/// </summary>
[JsonConverter(typeof(TimeRuleConverter))]
public sealed class TimeRule
{
    private static readonly string[] TimeFormats = [@"h\:mm", @"hh\:mm", @"h\:mm\:ss", @"hh\:mm\:ss"];

    public string? serializedStartTime;
    public string? serializedEndTime;

    public TimeRule()
    {
    }

    public TimeRule(TimeSpan startTime, TimeSpan endTime)
    {
        StartTime = startTime;
        EndTime = endTime;
    }

    /// <summary>Start of the window, from midnight. Read from <see cref="serializedStartTime"/> when the settings are loaded.</summary>
    [JsonIgnore]
    public TimeSpan StartTime { get; set; }

    /// <summary>End of the window, from midnight. Read from <see cref="serializedEndTime"/> when the settings are loaded.</summary>
    [JsonIgnore]
    public TimeSpan EndTime { get; set; }

    public bool IsRuleCorrect() => EndTime > StartTime;

    /// <summary>True when the local time of day of <paramref name="utcTime"/> lies strictly inside the window.</summary>
    public bool DoesSatisfyRule(DateTime utcTime, TimeZoneInfo localZone)
    {
        ArgumentNullException.ThrowIfNull(localZone);
        var timeOfDay = ToLocal(utcTime, localZone).TimeOfDay;
        return timeOfDay > StartTime && timeOfDay < EndTime;
    }

    /// <summary>
    /// <paramref name="utcTime"/> moved into the window on its own local day (as UTC), or unchanged when
    /// it lies inside (bounds included) or the rule is not correct.
    /// </summary>
    public DateTime Adjust(DateTime utcTime, TimeZoneInfo localZone)
    {
        ArgumentNullException.ThrowIfNull(localZone);
        var utc = AsUtc(utcTime);
        if (!IsRuleCorrect())
            return utc;

        var local = ToLocal(utc, localZone);
        var timeOfDay = local.TimeOfDay;
        TimeSpan target;
        if (timeOfDay < StartTime)
            target = StartTime;
        else if (timeOfDay > EndTime)
            target = EndTime;
        else
            return utc;

        return LocalToUtc(local.Date + target, utc, local, localZone);
    }

    /// <summary>Parses a time of day: hours and minutes, optionally seconds, from 00:00 up to 23:59:59.</summary>
    public static TimeSpan ParseTimeOfDay(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (TimeSpan.TryParseExact(text.Trim(), TimeFormats, CultureInfo.InvariantCulture, out var time)
            && time >= TimeSpan.Zero && time < TimeSpan.FromDays(1))
            return time;
        throw new FormatException($"\"{text}\" is not a time of day (expected hh:mm or hh:mm:ss, from 00:00 to 23:59:59)");
    }

    /// <summary>
    /// Reads both texts into <see cref="StartTime"/> and <see cref="EndTime"/>. A missing text leaves
    /// midnight, so a rule without both texts changes nothing.
    /// </summary>
    /// <exception cref="JsonSerializationException">A text that is not a time of day, naming the field.</exception>
    public void ParseSerializedTimes()
    {
        StartTime = ParseField(serializedStartTime, nameof(serializedStartTime));
        EndTime = ParseField(serializedEndTime, nameof(serializedEndTime));
    }

    private static TimeSpan ParseField(string? text, string field)
    {
        if (string.IsNullOrWhiteSpace(text))
            return TimeSpan.Zero;
        try
        {
            return ParseTimeOfDay(text);
        }
        catch (FormatException exception)
        {
            throw new JsonSerializationException($"Time rule {field}: {exception.Message}", exception);
        }
    }

    private static DateTime AsUtc(DateTime time) => time.Kind switch
    {
        DateTimeKind.Utc => time,
        DateTimeKind.Local => time.ToUniversalTime(),
        _ => DateTime.SpecifyKind(time, DateTimeKind.Utc),
    };

    private static DateTime ToLocal(DateTime utcTime, TimeZoneInfo zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(AsUtc(utcTime), zone);

    // The instant at which the local clock shows targetLocal. On a day the clocks change, the offset of
    // the target can differ from that of the original time, so the offset is the target's own. A target
    // the clocks skip or show twice keeps the original time's offset.
    private static DateTime LocalToUtc(DateTime targetLocal, DateTime utc, DateTime local, TimeZoneInfo zone)
    {
        var unspecified = DateTime.SpecifyKind(targetLocal, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(unspecified) || zone.IsAmbiguousTime(unspecified))
            return utc + (targetLocal - local);
        return TimeZoneInfo.ConvertTimeToUtc(unspecified, zone);
    }
}
