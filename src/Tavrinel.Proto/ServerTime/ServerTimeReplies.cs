using System.Globalization;
using Newtonsoft.Json;

namespace Tavrinel.Proto.ServerTime;

/// <summary>
/// Reads the two time services' replies. A reply is accepted only when it is JSON with the expected
/// text field, the text parses as a date-time and the time lies in the plausible window
/// [<see cref="EarliestAccepted"/>, <see cref="LatestAccepted"/>] (both ends included). Anything else
/// is a failed service, never an exception.
/// </summary>
public static class ServerTimeReplies
{
    public static readonly DateTime EarliestAccepted = new(2023, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    public static readonly DateTime LatestAccepted = new(2100, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly JsonSerializerSettings ReplySettings = new()
    {
        // Keep date texts as text: we parse them ourselves, with our own rules for the zone.
        DateParseHandling = DateParseHandling.None,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MaxDepth = 16,
    };

    /// <summary>
    /// The world-time service's <c>utc_datetime</c> as UTC. A text with an offset (or "Z") names that
    /// instant; a text without one counts as the device's local time in <paramref name="deviceZone"/>.
    /// </summary>
    public static bool TryReadPrimary(string body, TimeZoneInfo deviceZone, out DateTime utc)
    {
        ArgumentNullException.ThrowIfNull(deviceZone);
        utc = default;
        var text = Deserialize<PrimaryServiceTimeData>(body)?.utc_datetime;
        if (text is null || ParseDateTimeFromApi(text) is not { } parsed)
            return false;

        if (parsed.Offset is { } offset)
            return TryShift(parsed.Value, offset, out utc);
        var local = DateTime.SpecifyKind(parsed.Value, DateTimeKind.Unspecified);
        if (deviceZone.IsInvalidTime(local))
            return false; // inside a daylight-saving gap: no such local time
        return TryShift(local, deviceZone.GetUtcOffset(local), out utc);
    }

    /// <summary>
    /// The second service's <c>dateTime</c> as UTC: a text without an offset is UTC as written; one with
    /// an offset names that instant.
    /// </summary>
    public static bool TryReadFallback(string body, out DateTime utc)
    {
        utc = default;
        var text = Deserialize<FallbackServiceTimeData>(body)?.dateTime;
        if (text is null || ParseDateTimeFromApi(text) is not { } parsed)
            return false;

        return TryShift(parsed.Value, parsed.Offset ?? TimeSpan.Zero, out utc);
    }

    /// <summary>
    /// Parses a date-time text with the general invariant parser (ISO 8601 with or without an offset,
    /// and the other invariant forms). <see cref="ApiDateTime.Value"/> holds the clock digits as written
    /// and <see cref="ApiDateTime.Offset"/> the offset when the text has one ("Z" is zero). Null when the
    /// text is not a date-time.
    /// </summary>
    public static ApiDateTime? ParseDateTimeFromApi(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        const DateTimeStyles styles = DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.RoundtripKind;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, styles, out var kindProbe))
            return null;
        if (kindProbe.Kind == DateTimeKind.Unspecified)
            return new ApiDateTime(kindProbe, null);

        // The text carries a zone; read it again keeping its own offset instead of the machine's zone.
        if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var withOffset))
            return null;
        return new ApiDateTime(withOffset.DateTime, withOffset.Offset);
    }

    public static bool IsPlausible(DateTime utc) => utc >= EarliestAccepted && utc <= LatestAccepted;

    /// <summary>Clock digits minus their offset, accepted only inside the plausible window.</summary>
    private static bool TryShift(DateTime clock, TimeSpan offset, out DateTime utc)
    {
        utc = default;
        // Checked before subtracting so that dates at the ends of the calendar cannot overflow.
        if (clock < EarliestAccepted.AddDays(-2) || clock > LatestAccepted.AddDays(2))
            return false;
        var shifted = DateTime.SpecifyKind(clock - offset, DateTimeKind.Utc);
        if (!IsPlausible(shifted))
            return false;
        utc = shifted;
        return true;
    }

    private static T? Deserialize<T>(string body) where T : class
    {
        if (string.IsNullOrWhiteSpace(body))
            return null;
        try
        {
            return JsonConvert.DeserializeObject<T>(body, ReplySettings);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/// <summary>A parsed date-time text: the clock digits as written and, when given, the text's offset.</summary>
public readonly record struct ApiDateTime(DateTime Value, TimeSpan? Offset);
