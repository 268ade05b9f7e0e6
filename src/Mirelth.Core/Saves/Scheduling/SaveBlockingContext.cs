namespace Mirelth.Core.Saves.Scheduling;

/// <summary>Why saving is blocked.</summary>
public enum SaveBlockingContext
{
    /// <summary>From start until the loaded save has been applied.</summary>
    Initial = 0,

    /// <summary>Declared for callers; the save system itself never applies it.</summary>
    Tutorial = 1,

    /// <summary>The testers' "Enable saves" switch.</summary>
    Debug = 2,
}
