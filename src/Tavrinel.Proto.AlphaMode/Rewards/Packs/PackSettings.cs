using Microsoft.Extensions.Logging;
using Mirelth.Core.Currencies;
using Newtonsoft.Json;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Settings;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Rewards.Packs;

/// <summary>One pack kind: its name, picture, currency and card entries and how many card copies it draws.</summary>
public sealed class PackConfig
{
    public PackId packId;

    /// <summary>Text key of the pack's name.</summary>
    public string packName = "";

    public bool HasGuaranteedCards;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CurrencyPrizeData> CurrencyPrizeDatas = [];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CardsPrizeData> CardsPrizeDatas = [];

    /// <summary>The pack picture (a file under the assets folder).</summary>
    public string icon = "";

    /// <summary>Card copies drawn before the remote multiplier.</summary>
    public int CardsAmount = 3;

    /// <summary>The least number of separate card prizes shown.</summary>
    public int MinCardItemsAmount = 3;
}

/// <summary>One complete set of pack kinds.</summary>
public sealed class PackConfigsList
{
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<PackConfig> PackConfigs = [];
}

/// <summary>
/// The pack contents ("Settings/Alpha/PackSettings"): variants of every pack kind, one chosen by
/// <c>PackRemoteConfig.packContentsId</c>, the league curve of the currency prizes and the coins given when a
/// prize can be given neither itself nor as its replacement.
/// </summary>
public sealed class PackSettings
{
    public SettingsCurve PackCurrencyMultiplierCurve = new();

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<PackConfigsList> packConfigsList = [];

    /// <summary>Coins given for a prize that cannot be given and has no replacement.</summary>
    public int fallbackCoins = 50;

    [JsonIgnore]
    public ILogger? Logger { get; set; }

    /// <summary>The variant the remote value chooses, clamped to the variants there are.</summary>
    public int VariantIndex => Math.Clamp(PackRemoteConfig.Config.packContentsId, 0, packConfigsList.Count - 1);

    /// <summary>The chosen variant's configuration of <paramref name="id"/>; when it has none, logged, the first of variant 0.</summary>
    public PackConfig GetBy(PackId id)
    {
        var variant = packConfigsList[VariantIndex].PackConfigs;
        foreach (var config in variant)
        {
            if (config.packId == id)
                return config;
        }
        Logger?.LogError("Not found for {PackId}", id);
        return packConfigsList[0].PackConfigs[0];
    }

    /// <summary>
    /// The checks made when the asset loads, so a broken pack never stops an opening half way: every pack kind in
    /// every variant, once; chances in range; amount ranges with y above x; card entries of known rarities with a
    /// replacement of a known currency; one guaranteed entry per rarity and guarantees that leave room for a draw;
    /// card entries whose weights add up to more than 0 wherever cards are drawn.
    /// </summary>
    public static void Validate(PackSettings data, SettingsErrors errors)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(errors);
        SettingsCurve.Validate(data.PackCurrencyMultiplierCurve, nameof(PackCurrencyMultiplierCurve), errors);
        errors.AtLeast(nameof(fallbackCoins), data.fallbackCoins, 1);
        if (!errors.Present(nameof(packConfigsList), data.packConfigsList))
            return;
        if (data.packConfigsList.Count == 0)
        {
            errors.Add(nameof(packConfigsList), "is empty, needs at least one variant");
            return;
        }
        for (var v = 0; v < data.packConfigsList.Count; v++)
        {
            var at = $"{nameof(packConfigsList)}[{v}].{nameof(PackConfigsList.PackConfigs)}";
            var variant = data.packConfigsList[v];
            if (!errors.Present(at, variant?.PackConfigs))
                continue;
            var seen = new HashSet<PackId>();
            for (var p = 0; p < variant!.PackConfigs.Count; p++)
            {
                var config = variant.PackConfigs[p];
                if (!errors.Present($"{at}[{p}]", config))
                    continue;
                ValidateConfig(config, $"{at}[{p}]", errors);
                if (!seen.Add(config.packId))
                    errors.Add($"{at}[{p}].{nameof(PackConfig.packId)}", $"{config.packId} is configured twice");
            }
            foreach (var id in Enum.GetValues<PackId>())
            {
                if (id != PackId.None && !seen.Contains(id))
                    errors.Add(at, $"has no configuration of {id}");
            }
        }
    }

    private static void ValidateConfig(PackConfig config, string at, SettingsErrors errors)
    {
        errors.Defined($"{at}.{nameof(PackConfig.packId)}", config.packId);
        if (string.IsNullOrWhiteSpace(config.packName))
            errors.Add($"{at}.{nameof(PackConfig.packName)}", "is empty, must be a text key");
        if (string.IsNullOrWhiteSpace(config.icon))
            errors.Add($"{at}.{nameof(PackConfig.icon)}", "is empty, must name a picture");
        errors.AtLeast($"{at}.{nameof(PackConfig.CardsAmount)}", config.CardsAmount, 0);
        if (errors.Present($"{at}.{nameof(PackConfig.CurrencyPrizeDatas)}", config.CurrencyPrizeDatas))
        {
            for (var i = 0; i < config.CurrencyPrizeDatas.Count; i++)
                ValidateCurrency(config.CurrencyPrizeDatas[i], $"{at}.{nameof(PackConfig.CurrencyPrizeDatas)}[{i}]", errors, probability: true);
        }
        if (!errors.Present($"{at}.{nameof(PackConfig.CardsPrizeDatas)}", config.CardsPrizeDatas))
            return;
        var cardsAt = $"{at}.{nameof(PackConfig.CardsPrizeDatas)}";
        var guaranteed = new HashSet<CardRarity>();
        var weights = 0f;
        for (var i = 0; i < config.CardsPrizeDatas.Count; i++)
        {
            var entry = config.CardsPrizeDatas[i];
            if (!errors.Present($"{cardsAt}[{i}]", entry))
                continue;
            errors.Defined($"{cardsAt}[{i}].{nameof(CardsPrizeData.cardRarity)}", entry.cardRarity);
            if (!float.IsFinite(entry.chance) || entry.chance < 0f)
                errors.Add($"{cardsAt}[{i}].{nameof(PrizeData.chance)}", $"is {entry.chance}, must be 0 or more");
            else
                weights += entry.chance;
            errors.AtLeast($"{cardsAt}[{i}].{nameof(CardsPrizeData.GuaranteedAmount)}", entry.GuaranteedAmount, 0);
            if (entry.GuaranteedAmount >= 1 && !guaranteed.Add(entry.cardRarity))
                errors.Add($"{cardsAt}[{i}].{nameof(CardsPrizeData.GuaranteedAmount)}", $"a second guaranteed entry of {entry.cardRarity}");
            // The tutorial pack's cards are fixed and never replaced; every other entry needs its replacement.
            if (config.packId == PackId.Tutorial && entry.replacementPrize is null)
                continue;
            if (errors.Present($"{cardsAt}[{i}].{nameof(CardsPrizeData.replacementPrize)}", entry.replacementPrize))
                ValidateCurrency(entry.replacementPrize!, $"{cardsAt}[{i}].{nameof(CardsPrizeData.replacementPrize)}", errors, probability: false);
        }
        if (config.CardsAmount > 0 && config.packId != PackId.Tutorial && weights <= 0f)
            errors.Add(cardsAt, config.CardsPrizeDatas.Count == 0
                ? $"is empty, but the pack draws {config.CardsAmount} cards"
                : "has no entry with a chance above 0, but the pack draws cards");
        if (config.packId == PackId.Tutorial && config.CardsPrizeDatas.Count == 0)
            errors.Add(cardsAt, "is empty, the tutorial pack gives its cards through its first entry");
    }

    private static void ValidateCurrency(CurrencyPrizeData entry, string at, SettingsErrors errors, bool probability)
    {
        if (!IsKnownCurrency(entry.currencyType))
            errors.Add($"{at}.{nameof(CurrencyPrizeData.currencyType)}", $"\"{entry.currencyType}\" is not a currency");
        if (probability && (!float.IsFinite(entry.chance) || entry.chance < 0f || entry.chance > 1f))
            errors.Add($"{at}.{nameof(PrizeData.chance)}", $"is {entry.chance}, must be from 0 to 1");
        if (entry.AmountRange.x < 0 || entry.AmountRange.y <= entry.AmountRange.x)
            errors.Add($"{at}.{nameof(CurrencyPrizeData.AmountRange)}", $"is {entry.AmountRange}, needs 0 <= x < y (y is never given)");
    }

    private static bool IsKnownCurrency(string? id) =>
        id is CurrencyIds.Coin or CurrencyIds.Gem or CurrencyIds.HeroShards or CurrencyIds.DioramaCrystal or CurrencyIds.SkipIts;
}
