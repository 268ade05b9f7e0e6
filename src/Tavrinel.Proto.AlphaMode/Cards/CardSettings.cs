using System.Text;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>
/// The card catalogue: the definition of every card, in three dictionaries (player cards, the neutral
/// card, the hero abilities). Loaded once from "Settings/Alpha/CardSettings_" + the remote stats id.
/// </summary>
public sealed class CardSettings
{
    /// <summary>Rows from the top or bottom border within which the placement rotation uses its border rule.</summary>
    public int CardPlacementDistanceFromBorderToAimToCenter = 10;

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<CardId, CardData> playersCardDatas = [];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<CardId, CardData> neutralCardDatas = [];

    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public Dictionary<CardId, CardData> heroCardDatas = [];

    // Footprint templates for the authoring tools below; the game never reads them.
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CellOffset> parts = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CellOffset> parts1 = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CellOffset> parts2 = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CellOffset> parts3 = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CellOffset> parts4 = [];
    [JsonProperty(ObjectCreationHandling = ObjectCreationHandling.Replace)]
    public List<CellOffset> parts5 = [];

    /// <summary>The definition of an id in whichever dictionary holds it, or null.</summary>
    public CardData? FindAny(CardId id) =>
        playersCardDatas.GetValueOrDefault(id) ?? neutralCardDatas.GetValueOrDefault(id) ?? heroCardDatas.GetValueOrDefault(id);

    /// <summary>Every definition with its id: player cards, then hero abilities, then the neutral card.</summary>
    public IEnumerable<KeyValuePair<CardId, CardData>> AllCardDatas() =>
        playersCardDatas.Concat(heroCardDatas).Concat(neutralCardDatas);

    // ----- authoring tools -----

    /// <summary>
    /// Turns every name into its text keys ("CardName." / "CardDescription." + the old name) and returns
    /// the key / text table (tab separated, one line per key) for the string sheet.
    /// </summary>
    public string ChangeAllNamesToKeys()
    {
        var table = new StringBuilder();
        foreach (var (_, data) in AllCardDatas())
        {
            var nameKey = CardData.NameKeyOf(data.name);
            var descriptionKey = CardData.DescriptionKeyOf(data.name);
            table.Append(nameKey).Append('\t').Append(data.name).Append('\n');
            table.Append(descriptionKey).Append('\t').Append(data.description).Append('\n');
            data.name = nameKey;
            data.description = descriptionKey;
        }
        return table.ToString();
    }

    /// <summary>Adds a default common definition for every id (None excepted) that the player cards lack.</summary>
    public void AddAllMissingCardDatas()
    {
        foreach (var id in Enum.GetValues<CardId>().Where(id => id != CardId.None).Order())
        {
            if (playersCardDatas.ContainsKey(id))
                continue;
            playersCardDatas[id] = new CardData { parts = [.. parts1], cardRarity = CardRarity.Common, name = id.ToString() };
        }
    }

    /// <summary>Fills <see cref="parts5"/> with a square footprint of the given size centred on the placement cell.</summary>
    public void SetupBy(int amount)
    {
        parts5 = SquareFootprint(amount);
    }

    /// <summary>A size x size square of offsets; for an even size the extra column and row lie on the negative side.</summary>
    public static List<CellOffset> SquareFootprint(int amount)
    {
        var a = -(amount / 2);
        var result = new List<CellOffset>(amount * amount);
        for (var i = 0; i < amount; i++)
        {
            for (var j = 0; j < amount; j++)
                result.Add(new CellOffset(a + i, a + j));
        }
        return result;
    }

    /// <summary>Marks a player card implemented exactly when it names a product template; the Dark Mirror keeps its flag.</summary>
    public void UpdateIsImplementedBasedOnCardProduct()
    {
        foreach (var (id, data) in playersCardDatas)
        {
            if (id != CardId.DarkMirror)
                data.isImplemented = !string.IsNullOrEmpty(data.cardProduct);
        }
    }
}
