using Mirelth.Core.Saves;
using Newtonsoft.Json;

namespace Tavrinel.Proto.ServerTime;

/// <summary>
/// The saved part of the trusted clock: the player's time-zone offset in whole hours, captured on the
/// first start and kept for good, so moving the device to another zone (or faking one) does not move
/// the daily timers. The object is its own saved record under "ServerTimeData"; the container registers it with
/// the save system when it builds it.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class ServerTimeSaveable : SelfSaveableComponent<ServerTimeSaveable>
{
    public const string ServerTimeSaveId = "ServerTimeData";

    /// <summary>Stored until an offset has been captured.</summary>
    public const int NotCaptured = int.MaxValue;

    /// <summary>Real zones lie between UTC-12 and UTC+14; anything farther out is a broken record.</summary>
    public const int MinOffsetHours = -12;
    public const int MaxOffsetHours = 14;

    [JsonProperty(nameof(TimeZoneOffset))]
    public int TimeZoneOffset { get; set; } = NotCaptured;

    public override string SaveId => ServerTimeSaveId;

    /// <summary>The first run: no offset captured yet.</summary>
    public override void PrepareInitial() => TimeZoneOffset = NotCaptured;

    /// <summary>True when the record holds a usable offset.</summary>
    public bool HasCapturedOffset => TimeZoneOffset is >= MinOffsetHours and <= MaxOffsetHours;

    /// <summary>The whole-hour part of a zone's standard offset (no daylight saving), truncated toward zero: +5:30 gives 5, -9:30 gives -9.</summary>
    public static int WholeHoursOf(TimeZoneInfo zone)
    {
        ArgumentNullException.ThrowIfNull(zone);
        return (int)zone.BaseUtcOffset.TotalHours;
    }
}
