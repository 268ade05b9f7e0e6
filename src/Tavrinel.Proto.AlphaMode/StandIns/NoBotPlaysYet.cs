using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.StandIns;

/// <summary>
/// The bot until it plays: it picks its difficulty and sets its bar's coefficient at the start as the bot will,
/// and plays nothing. Headless battles play the bot's side themselves (the battle runner).
/// </summary>
public sealed class NoBotPlaysYet(BotDifficultyPicker picker, BotAiSettings settings, ILevelProvider levels, Lazy<CharactersWithCardsController> sides) : IBotOpponent
{
    public DifficultyData Difficulty { get; private set; } = settings.tutorialDifficulty;

    public void PickDifficulty() => Difficulty = picker.PickFor(levels.CurrentLevelNumber);

    public void OnLevelStart()
    {
        if (sides.Value.Enemy is not { } enemy)
            return;
        if (picker.StartElixirCoefficient(Difficulty, levels.CurrentLevelNumber) is { } coefficient)
            enemy.ElixirBar.ExtraRegenerateCoef = coefficient;
    }

    public void Stop()
    {
    }
}
