namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// The bot as the battle's level steps and match sides see it: its difficulty for the battle, picked in the
/// level-prepare step before the sides are built, its start (its bar's coefficient, then its play loop) and its
/// stop at the end of the battle.
/// </summary>
public interface IBotOpponent
{
    /// <summary>The difficulty of the current battle; the tutorial difficulty until the first pick.</summary>
    DifficultyData Difficulty { get; }

    /// <summary>Picks the difficulty for the current level.</summary>
    void PickDifficulty();

    /// <summary>The level-start step: sets the enemy bar's regeneration coefficient and starts playing.</summary>
    void OnLevelStart();

    /// <summary>The level-ending step: stops playing.</summary>
    void Stop();
}
