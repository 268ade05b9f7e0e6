namespace Mirelth.Core.Saves.Scheduling;

public enum SaveBehaviour
{
    /// <summary>Adds a blocking context.</summary>
    SaveDisabled = 0,

    /// <summary>Removes one occurrence of a blocking context.</summary>
    SaveEnabled = 1,
}
