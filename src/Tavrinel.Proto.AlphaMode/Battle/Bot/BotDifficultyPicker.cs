using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// Chooses the bot's difficulty for a level: the tutorial difficulty on levels 1 and 2, otherwise the entry of
/// <see cref="BotAiSettings.difficulties"/> at the remote difficulty curve's value at the curve position,
/// rounded half to even and held within the list. A curve id the settings lack falls back to curve 0 with a warning.
/// </summary>
public sealed class BotDifficultyPicker(BotAiSettings settings, BotCurvePosition position, ILogger<BotDifficultyPicker> logger)
{
    public const int TutorialLevels = 2;

    public DifficultyData PickFor(int levelNumber)
    {
        if (levelNumber <= TutorialLevels)
            return settings.tutorialDifficulty;
        var curveId = AiDifficultyRemoteConfig.Config.difficultyCurveId;
        if (curveId < 0 || curveId >= settings.DifficultiesByLevel.Count)
        {
            logger.LogWarning("The difficulty curve {CurveId} is not in BotAiSettings ({Count} curves); curve 0 is used", curveId, settings.DifficultiesByLevel.Count);
            curveId = 0;
        }
        var value = settings.DifficultiesByLevel[curveId].Evaluate(position.For(levelNumber));
        var index = (int)MathF.Round(value, MidpointRounding.ToEven);
        return settings.difficulties[Math.Clamp(index, 0, settings.difficulties.Count - 1)];
    }

    /// <summary>
    /// The enemy bar's coefficient at the battle's start: the difficulty's multiplier under the difficulty system;
    /// null (keep what the sides' setup set) under the old parameters; else the curve at the curve position.
    /// </summary>
    public float? StartElixirCoefficient(DifficultyData difficulty, int levelNumber)
    {
        ArgumentNullException.ThrowIfNull(difficulty);
        if (AiDifficultyRemoteConfig.Config.useNewDifficultySystem)
            return difficulty.AIElixirMultiplier;
        if (OldParametersRemoteConfig.Config.useOldParameters)
            return null;
        return settings.elixirRegenerateMultiplier.Evaluate(position.For(levelNumber));
    }
}
