using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Progression.Trophies;

/// <summary>
/// The player's wins over the whole game: the battle mode's won levels, kept with its level record. The win is
/// counted by the win step, which runs after the level state became Completing, so every level-state listener
/// of that change still reads the count from before the match.
/// </summary>
public sealed class PlayerStatsProvider(ILevelProvider levels)
{
    public int WinsAmount => levels.LevelCompleteAmount;
}
