using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Battle.Bot.Evaluators;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// The bot's difficulties, curves, counter cards and cell evaluators ("Settings/Alpha/BotAiSettings"). The curves
/// take the bot's curve position: (level − 1) × 0.01 below level 5, later the place in the league plus the league
/// index. Which values a battle uses depends on the remote regime: the difficulty system (the difficulty's
/// values), the old parameters (the fixed delays) or the curves.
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

    /// <summary>Curve regime: seconds before the bot's first play.</summary>
    public SettingsCurve timeToPlayFirstCard = new();

    /// <summary>Curve regime: seconds after each play attempt.</summary>
    public SettingsCurve timeBetweenPlayingCards = new();

    /// <summary>Old parameters: seconds before the first play.</summary>
    public float secondsBeforeFirstPlay = 2f;

    /// <summary>Old parameters: seconds after each play attempt.</summary>
    public float secondsBetweenCardPlayed = 1f;

    /// <summary>The bot's share of the coloured cells below which it favours <see cref="antiColorCellsCards"/>.</summary>
    public float startWorryingAboutColorCellsThreshold = 0.5f;

    /// <summary>The cards that win territory back, with weights.</summary>
    public AntiCardSettings? antiColorCellsCards;

    /// <summary>The size of one difficulty step of the saved win streak.</summary>
    public int winStreakAmountForDifficultyJump = 10;

    /// <summary>The chance per test that a ready hero ability is played while the bot saves up for a card.</summary>
    public float chanceToPlayHero = 0.1f;

    /// <summary>The cell evaluators of each card; a card without a list is placed on a random cell of the bot's colour.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CardEvaluatorsData> evaluatorsDatas = [];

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
        SettingsCurve.Validate(data.timeToPlayFirstCard, nameof(timeToPlayFirstCard), errors);
        SettingsCurve.Validate(data.timeBetweenPlayingCards, nameof(timeBetweenPlayingCards), errors);
        errors.InRange(nameof(secondsBeforeFirstPlay), data.secondsBeforeFirstPlay, 0f, 60f);
        errors.InRange(nameof(secondsBetweenCardPlayed), data.secondsBetweenCardPlayed, 0f, 60f);
        errors.InRange(nameof(startWorryingAboutColorCellsThreshold), data.startWorryingAboutColorCellsThreshold, 0.01f, 1f);
        errors.AtLeast(nameof(winStreakAmountForDifficultyJump), data.winStreakAmountForDifficultyJump, 1);
        errors.InRange(nameof(chanceToPlayHero), data.chanceToPlayHero, 0f, 1f);
        if (data.antiColorCellsCards is not null)
            ValidateCounters(data.antiColorCellsCards, nameof(antiColorCellsCards), errors);
        if (errors.Present(nameof(evaluatorsDatas), data.evaluatorsDatas))
        {
            for (var i = 0; i < data.evaluatorsDatas.Count; i++)
                ValidateEvaluators(data.evaluatorsDatas[i], $"{nameof(evaluatorsDatas)}[{i}]", errors);
        }
    }

    /// <summary>Counter weights must be above 0: the card choice divides by the largest.</summary>
    public static void ValidateCounters(AntiCardSettings? counters, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, counters))
            return;
        var list = counters!.AntiCardData;
        if (!errors.Present(field + "." + nameof(AntiCardSettings.AntiCardData), list))
            return;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = $"{field}.{nameof(AntiCardSettings.AntiCardData)}[{i}]";
            if (!errors.Present(entry, list[i]))
                continue;
            errors.Defined(entry + "." + nameof(AntiCardData.CardId), list[i].CardId);
            if (list[i].CardId == CardId.None)
                errors.Add(entry + "." + nameof(AntiCardData.CardId), "is None");
            if (!float.IsFinite(list[i].Weight) || list[i].Weight <= 0f)
                errors.Add(entry + "." + nameof(AntiCardData.Weight), $"is {list[i].Weight}, must be above 0");
        }
    }

    private static void ValidateEvaluators(CardEvaluatorsData? data, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, data))
            return;
        errors.Defined(field + "." + nameof(CardEvaluatorsData.cardId), data!.cardId);
        if (!errors.Present(field + "." + nameof(CardEvaluatorsData.EvaluatorDatas), data.EvaluatorDatas))
            return;
        for (var i = 0; i < data.EvaluatorDatas.Count; i++)
        {
            var record = $"{field}.{nameof(CardEvaluatorsData.EvaluatorDatas)}[{i}]";
            if (errors.Present(record, data.EvaluatorDatas[i]))
                data.EvaluatorDatas[i].Validate(record, errors);
        }
    }

    private static void ValidateDifficulty(DifficultyData? difficulty, string field, SettingsErrors errors)
    {
        if (!errors.Present(field, difficulty))
            return;
        errors.InRange(field + "." + nameof(DifficultyData.PickFromAllCardsChance), difficulty!.PickFromAllCardsChance, 0f, 1f);
        errors.InRange(field + "." + nameof(DifficultyData.BestCardsAtStartChance), difficulty.BestCardsAtStartChance, 0f, 1f);
        errors.InRange(field + "." + nameof(DifficultyData.AIElixirMultiplier), difficulty.AIElixirMultiplier, 0.1f, 10f);
        errors.InRange(field + "." + nameof(DifficultyData.TimeToPlayFirstCard), difficulty.TimeToPlayFirstCard, 0f, 60f);
        errors.InRange(field + "." + nameof(DifficultyData.DelayBetweenCards), difficulty.DelayBetweenCards, 0f, 60f);
        errors.InRange(field + "." + nameof(DifficultyData.PlayBestCardChance), difficulty.PlayBestCardChance, 0f, 1f);
        errors.InRange(field + "." + nameof(DifficultyData.PlaceInBestPositionChance), difficulty.PlaceInBestPositionChance, 0f, 1f);
        var pick = field + "." + nameof(DifficultyData.BestPositionPickRange);
        if (errors.Present(pick, difficulty.BestPositionPickRange))
        {
            errors.InRange(pick + ".x", difficulty.BestPositionPickRange.x, 0f, 1f);
            errors.InRange(pick + ".y", difficulty.BestPositionPickRange.y, 0f, 1f);
            if (difficulty.BestPositionPickRange.x > difficulty.BestPositionPickRange.y)
                errors.Add(pick, $"x {difficulty.BestPositionPickRange.x} is above y {difficulty.BestPositionPickRange.y}");
        }
        var buff = field + "." + nameof(DifficultyData.AICardLevelBuff);
        if (errors.Present(buff, difficulty.AICardLevelBuff) && difficulty.AICardLevelBuff.x > difficulty.AICardLevelBuff.y)
            errors.Add(buff, $"x {difficulty.AICardLevelBuff.x} is above y {difficulty.AICardLevelBuff.y}");
    }
}
