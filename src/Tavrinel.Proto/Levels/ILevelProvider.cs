namespace Tavrinel.Proto.Levels;

/// <summary>The read side of a mode's level numbers.</summary>
public interface ILevelProvider
{
    /// <summary>
    /// The highest level number of a mode. No player gets near it; it keeps the totals over all modes (their sum)
    /// and the next level's number inside a 32-bit integer. A stored number above it is read as it, and the
    /// level after it is itself.
    /// </summary>
    const int MaxLevelNumber = 1_000_000_000;

    /// <summary>The level being played or about to be played.</summary>
    int CurrentLevelNumber { get; }

    /// <summary>The level that becomes current when the present level is over.</summary>
    int PendingLevelNumber { get; }

    int LevelCompleteAmount { get; }

    int LevelFailedAmount { get; }

    /// <summary>True when this run started the mode's level record afresh because none was stored.</summary>
    bool IsFirstSession { get; }

    /// <summary>The current level's configuration.</summary>
    ILevelConfig CurrentLevelConfig { get; }
}
