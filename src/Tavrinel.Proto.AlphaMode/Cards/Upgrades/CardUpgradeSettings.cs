using Newtonsoft.Json;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>
/// Level caps, the copies needed per rarity and the two price lists. Loaded from
/// "Settings/Alpha/CardUpgradeSettings_" + the remote index; <see cref="PostRemoteConfigsInitialize"/>
/// prepares the run-time lists once the remote configuration is read.
/// </summary>
public sealed class CardUpgradeSettings : IPostRemoteConfigsInitializable
{
    /// <summary>The last row of the stats tables: no level cap may pass it.</summary>
    public const int TopTableLevel = CardLevels.TopLevel;

    [JsonProperty("_maxLevelOldConfig")]
    internal int _maxLevelOldConfig = 7;

    [JsonProperty("_maxLevelNewConfig")]
    internal int _maxLevelNewConfig = 12;

    [JsonProperty("_maxHeroLevel")]
    internal int _maxHeroLevel = 5;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<RarityUpgradeSettings> rarityUpgradeSettingsList = [];

    /// <summary>Coins for the upgrade from card level i.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<int> coinsPricePerLevelUpgrade = [];

    /// <summary>Hero shards for the upgrade from hero level i.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<int> heroPricePerLevelUpgrade = [];

    [JsonIgnore]
    public IReadOnlyList<RarityUpgradeSettings> RarityUpgradeSettingsList { get; private set; } = [];

    [JsonIgnore]
    public IReadOnlyList<int> CoinsPricePerLevelUpgrade { get; private set; } = [];

    [JsonIgnore]
    public IReadOnlyList<int> HeroPricePerLevelUpgrade { get; private set; } = [];

    /// <summary>The top card level: the old cap while the old parameters are on, else the new one; decided at every read.</summary>
    [JsonIgnore]
    public int MaxLevel => OldParametersRemoteConfig.Config.useOldParameters ? _maxLevelOldConfig : _maxLevelNewConfig;

    [JsonIgnore]
    public int MaxLevelOldConfig => _maxLevelOldConfig;

    [JsonIgnore]
    public int MaxLevelNewConfig => _maxLevelNewConfig;

    [JsonIgnore]
    public int MaxHeroLevel => _maxHeroLevel;

    /// <summary>
    /// Copies the authored lists into the run-time ones and scales every copies entry by the remote
    /// value multiplier (single precision, nearest integer, halves to even). The authored lists keep their values.
    /// </summary>
    public void PostRemoteConfigsInitialize()
    {
        var multiplier = PackRemoteConfig.Config.valueMultiplier;
        CoinsPricePerLevelUpgrade = [.. coinsPricePerLevelUpgrade];
        HeroPricePerLevelUpgrade = [.. heroPricePerLevelUpgrade];
        var rows = rarityUpgradeSettingsList.Select(row => row.Clone()).ToList();
        foreach (var row in rows)
        {
            for (var i = 0; i < row.cardsAmount.Count; i++)
                row.cardsAmount[i] = Scale(row.cardsAmount[i], multiplier);
        }
        RarityUpgradeSettingsList = rows;
    }

    public static int Scale(int copies, float multiplier)
    {
        var product = (float)(multiplier * copies);
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }

    /// <summary>The row of a rarity; throws "Not found for {rarity}" when the settings have none.</summary>
    public RarityUpgradeSettings GetBy(CardRarity rarity) =>
        RarityUpgradeSettingsList.FirstOrDefault(row => row.cardRarity == rarity)
        ?? throw new InvalidOperationException($"Not found for {rarity}");

    /// <summary>The copies that this many upgrades of the card have consumed; 0 for none.</summary>
    public int GetUsedCardsAmount(Card card, int currentUpgrades)
    {
        if (currentUpgrades <= 0)
            return 0;
        var row = GetBy(card.CardData.cardRarity);
        var used = 0;
        for (var i = 0; i < currentUpgrades; i++)
            used += row.cardsAmount[i];
        return used;
    }

    /// <summary>Copies needed for the upgrade after this many upgrades.</summary>
    public int GetCardsAmountForNextUpgrade(Card card, int upgradesDone) =>
        GetBy(card.CardData.cardRarity).cardsAmount[upgradesDone];
}
