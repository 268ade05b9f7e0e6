namespace Tavrinel.Proto.Levels;

/// <summary>The read side of a mode's level numbers.</summary>
public interface ILevelProvider
{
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
