namespace Mirelth.Core.Saves.Format;

/// <summary>The save document in memory: its header and one record per save id, in registration order.</summary>
public sealed class SaveModel(SerializationHeader header, OrderedDictionary<string, ISaveComponent> components, int currentVersion)
{
    public SerializationHeader Header { get; } = header;

    public OrderedDictionary<string, ISaveComponent> Components { get; } = components;

    public DateTime TimeStamp => Header.SaveTimestamp;

    /// <summary>True when a newer build (a higher format version) wrote it.</summary>
    public bool CameFromNewBuild { get; } = header.Version > currentVersion;
}
