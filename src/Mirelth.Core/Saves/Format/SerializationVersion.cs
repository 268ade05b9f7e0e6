namespace Mirelth.Core.Saves.Format;

/// <summary>Settings asset "Settings/SerializationVersion": the save format this build writes and the oldest it still reads.</summary>
public sealed class SerializationVersion
{
    public int currentVersion = 1;
    public int minimumVersion = 1;
}
