using Newtonsoft.Json;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// One card's definition in the catalogue. Shared by every card object of the id, and read-only at run
/// time except for the heroes' abilities, whose cost is set to 0 when the heroes load.
/// </summary>
public sealed class CardData
{
    /// <summary>The card is in the game; the collection and the bot's card pool leave out the others.</summary>
    public bool isImplemented;

    /// <summary>Elixir paid to play the card, 0 to 10.</summary>
    public int elixirCost = 3;

    /// <summary>Text key of the name: "CardName." + the card's name.</summary>
    public string name = "";

    /// <summary>Text key of the description: "CardDescription." + the card's name.</summary>
    public string description = "";

    public CardRarity cardRarity;

    public CardType cardType = CardType.Building;

    public PlacementRotationType placementRotationType;

    /// <summary>The cards that counter this one, with weights.</summary>
    public AntiCardSettings? antiCardSettings;

    /// <summary>Resource path of the card's picture.</summary>
    public string icon = "";

    /// <summary>The footprint: offsets from the placement cell of every cell the product occupies.</summary>
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CellOffset> parts = [];

    /// <summary>Resource path of the product template that playing the card creates.</summary>
    public string cardProduct = "";

    /// <summary>Playing the card marks its footprint on the field; the product clears it when destroyed.</summary>
    public bool needToBeAppliedToTheField;

    /// <summary>The footprint may lie on cells of any colour, blocked cells included.</summary>
    public bool canIgnoreCellColor;

    /// <summary>The 1-based number of the diorama that unlocks the card; 0 for the cards open from the start.</summary>
    public int requiredDioramaNumberForUnlocking;

    /// <summary>The 0-based index of the unlocking diorama.</summary>
    [JsonIgnore]
    public int RequiredDioramaIndexForUnlocking => requiredDioramaNumberForUnlocking - 1;

    public string GetNameTranslated(ILocalizationService localization) => localization.Translate(name);

    public string GetDescriptionTranslated(ILocalizationService localization) => localization.Translate(description);

    public string GetRarityTranslated(ILocalizationService localization) => localization.Translate(RarityKey(cardRarity));

    public string GetCardTypeTranslated(ILocalizationService localization) => localization.Translate(TypeKey(cardType));

    public static string NameKeyOf(string cardName) => "CardName." + cardName;

    public static string DescriptionKeyOf(string cardName) => "CardDescription." + cardName;

    public static string RarityKey(CardRarity rarity) => "CardRarity." + rarity;

    public static string TypeKey(CardType type) => "CardType." + type;
}
