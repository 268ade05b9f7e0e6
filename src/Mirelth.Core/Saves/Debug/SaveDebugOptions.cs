namespace Mirelth.Core.Saves.Debug;

/// <summary>
/// Switches of the save system for debug runs (the --debug command-line option). With
/// <see cref="WriteClearTextFiles"/> the save as loaded goes to "savefile.loaded.json" and every save as
/// written to "savefile.unpacked.json" in the data folder. Normal runs never write clear text.
/// </summary>
public sealed record SaveDebugOptions(bool WriteClearTextFiles = false)
{
    public static SaveDebugOptions Release { get; } = new();
}
