using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>The level offset and the copies needed per upgrade of one rarity.</summary>
public sealed class RarityUpgradeSettings
{
    /// <summary>The level at which every card of this rarity starts.</summary>
    public int offsetLevel;

    public CardRarity cardRarity;

    /// <summary>Entry i: copies needed for the upgrade after i upgrades done (the last entry is shown at the top level).</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<int> cardsAmount = [];

    public RarityUpgradeSettings Clone() => new() { offsetLevel = offsetLevel, cardRarity = cardRarity, cardsAmount = [.. cardsAmount] };
}
