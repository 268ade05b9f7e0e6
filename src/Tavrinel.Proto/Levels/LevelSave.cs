using Mirelth.Core.Saves;

namespace Tavrinel.Proto.Levels;

/// <summary>The saved level record of one mode, stored under "LevelSave{mode name}".</summary>
public sealed class LevelSave : ISaveComponent
{
    /// <summary>The pending level number at the time of saving: the level the player plays next.</summary>
    public int Level { get; set; } = 1;

    /// <summary>Levels won in this mode.</summary>
    public int LevelCompleteAmount { get; set; }

    /// <summary>Levels lost in this mode.</summary>
    public int LevelFailedAmount { get; set; }
}
