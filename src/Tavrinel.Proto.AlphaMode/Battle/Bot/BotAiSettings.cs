using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// The bot's difficulties and curves ("Settings/Alpha/BotAiSettings"). The curves take the bot's curve position:
/// (level − 1) × 0.01 below level 5, later the place in the league plus the league index.
/// </summary>
public sealed class BotAiSettings
{
    /// <summary>The difficulty of the first two battles.</summary>
    public DifficultyData tutorialDifficulty = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<DifficultyData> difficulties = [];

    /// <summary>Per difficulty curve id: the index into <see cref="difficulties"/> at a curve position (rounded half to even).</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<SettingsCurve> DifficultiesByLevel = [];

    /// <summary>The exclusive upper bound of the random upgrade bonus of the bot's cards (curve regime).</summary>
    public SettingsCurve extraLevelForCardStats = new();

    /// <summary>The bot bar's regeneration factor when neither the difficulty system nor the old parameters are on.</summary>
    public SettingsCurve elixirRegenerateMultiplier = new();

    public static void Validate(BotAiSettings data, SettingsErrors errors)
    {
        ValidateDifficulty(data.tutorialDifficulty, nameof(tutorialDifficulty), errors);
        if (errors.Present(nameof(difficulties), data.difficulties))
        {
            if (data.difficulties.Count == 0)
                errors.Add(nameof(difficulties), "is empty");
            for (var i = 0; i < data.difficulties.Count; i++)
                ValidateDifficulty(data.difficulties[i], $"{nameof(difficulties)}[{i}]", errors);
        }
        if (errors.Present(nameof(DifficultiesByLevel), data.DifficultiesByLevel))
        {
            if (data.DifficultiesByLevel.Count == 0)
                errors.Add(nameof(DifficultiesByLevel), "is empty");
            for (var i = 0; i < data.DifficultiesByLevel.Count; i++)
                SettingsCurve.Validate(data.DifficultiesByLevel[i], $"{nameof(DifficultiesByLevel)}[{i}]", errors);
        }
        SettingsCurve.Validate(data.extraLevelForCardStats, nameof(extraLevelForCardStats), errors);
        SettingsCurve.Validate(data.elixirRegenerateMultiplier, nameof(elixirRegenerateMultiplier), errors);
    }

    private static void ValidateDifficulty(DifficultyData? difficulty, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, difficulty))
            return;
        errors.InRange(field + "." + nameof(DifficultyData.PickFromAllCardsChance), difficulty!.PickFromAllCardsChance, 0f, 1f);
        errors.InRange(field + "." + nameof(DifficultyData.BestCardsAtStartChance), difficulty.BestCardsAtStartChance, 0f, 1f);
        errors.InRange(field + "." + nameof(DifficultyData.AIElixirMultiplier), difficulty.AIElixirMultiplier, 0.1f, 10f);
        var buff = field + "." + nameof(DifficultyData.AICardLevelBuff);
        if (errors.Present(buff, difficulty.AICardLevelBuff) && difficulty.AICardLevelBuff.x > difficulty.AICardLevelBuff.y)
            errors.Add(buff, $"x {difficulty.AICardLevelBuff.x} is above y {difficulty.AICardLevelBuff.y}");
    }
}
