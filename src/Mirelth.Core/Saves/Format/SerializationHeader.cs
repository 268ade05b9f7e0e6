using Newtonsoft.Json;

namespace Mirelth.Core.Saves.Format;

/// <summary>The "header" member of the save document.</summary>
public sealed class SerializationHeader
{
    public SerializationHeader(DateTime saveTimestamp, int version)
    {
        SaveTimestamp = saveTimestamp.Kind == DateTimeKind.Local ? saveTimestamp.ToUniversalTime() : DateTime.SpecifyKind(saveTimestamp, DateTimeKind.Utc);
        Version = version;
    }

    [JsonConstructor]
    private SerializationHeader()
    {
    }

    /// <summary>When the save was created, UTC.</summary>
    [JsonProperty("saveDate")]
    public DateTime SaveTimestamp { get; private set; }

    /// <summary>The save format version of the build that wrote it.</summary>
    [JsonProperty("serializationVersion")]
    public int Version { get; private set; }
}
