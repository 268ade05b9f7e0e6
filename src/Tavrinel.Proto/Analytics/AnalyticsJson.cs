using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrinel.Proto.Analytics;

/// <summary>
/// The JSON texts some event properties carry: compact (no white space), keys in a fixed order,
/// numbers as integers and flags as true or false.
/// </summary>
public static class AnalyticsJson
{
    /// <summary>The "cards" list of "card_collection": one object per card, levels counted from 1.</summary>
    public static string Collection(IEnumerable<CollectionCard> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var list = new JArray();
        foreach (var card in cards)
        {
            list.Add(new JObject
            {
                ["card_name"] = card.CardName,
                ["card_level"] = card.Level + 1,
                ["quantity"] = card.Quantity,
                ["can_be_upgraded"] = card.CanBeUpgraded,
            });
        }
        return list.ToString(Formatting.None);
    }

    /// <summary>A loadout entry of the level-end report, level counted from 1.</summary>
    public static string Loadout(LoadoutCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var json = new JObject
        {
            ["card_name"] = card.CardName,
            ["card_level"] = card.Level + 1,
        };
        AddUsage(json, card.Usage);
        return json.ToString(Formatting.None);
    }

    /// <summary>A hero entry of the level-end report, level counted from 1.</summary>
    public static string Hero(LoadoutHero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        var json = new JObject
        {
            ["hero_name"] = hero.HeroName,
            ["hero_level"] = hero.Level + 1,
        };
        AddUsage(json, hero.Usage);
        return json.ToString(Formatting.None);
    }

    private static void AddUsage(JObject json, CardUsage usage)
    {
        json["usage"] = usage.Usage;
        json["units_hp"] = usage.UnitsHp;
        json["cells_hp"] = usage.CellsHp;
    }
}
