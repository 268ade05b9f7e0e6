/*
 * Checks a card catalogue without changing it, adding each problem to the SettingsErrors object
 * that is passed down through the methods, so one pass can report several faults. Validate sends
 * the three dictionaries through CheckDictionary, which tests that each id belongs there and hands
 * its card to CheckCard. It then looks up the starter cards among the player cards. Field paths
 * such as "playersCardDatas.Cannon.name" grow on the way down, so a message points at the exact
 * value.
 */
using Tavrinel.Proto.AlphaMode.Cards.Settings;

namespace Tavrinel.Proto.AlphaMode.Cards;

/// <summary>Checks a freshly read catalogue.</summary>
public static class CardSettingsValidator
{
    public const int MaxElixirCost = 10;

    /// <summary>The cards every player starts with; the first deck and the first battles need them.</summary>
    public static readonly IReadOnlyList<CardId> StarterCards =
        [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    public static void Validate(CardSettings settings, SettingsErrors errors)
    {
        errors.AtLeast(nameof(settings.CardPlacementDistanceFromBorderToAimToCenter), settings.CardPlacementDistanceFromBorderToAimToCenter, 0);

        CheckDictionary(nameof(settings.playersCardDatas), settings.playersCardDatas, CardIdRanges.IsPlayerCard, "a player card (Cannon to XBow)", errors);
        CheckDictionary(nameof(settings.neutralCardDatas), settings.neutralCardDatas, CardIdRanges.IsNeutralCard, "the neutral card (ChaosLord)", errors);
        CheckDictionary(nameof(settings.heroCardDatas), settings.heroCardDatas, CardIdRanges.IsHeroAbility, "a hero ability (HealingAbility to RageAbility)", errors);

        // CheckDictionary has already handled a null dictionary; the starter lookups below would
        // throw on it.
        if (settings.playersCardDatas is null)
            return;
        foreach (var starter in StarterCards)
        {
            // A key can be present with a null value, which counts as missing here.
            if (!settings.playersCardDatas.TryGetValue(starter, out var data) || data is null)
                errors.Add($"{nameof(settings.playersCardDatas)}.{starter}", "is missing; every player starts with it");
            else if (!data.isImplemented)
                errors.Add($"{nameof(settings.playersCardDatas)}.{starter}.{nameof(data.isImplemented)}", "is false; every player starts with this card");
        }
    }

    private static void CheckDictionary(string field, Dictionary<CardId, CardData>? cards, Func<CardId, bool> belongs, string kind, SettingsErrors errors)
    {
        if (!errors.Present(field, cards))
            return;
        foreach (var (id, data) in cards!)
        {
            var at = $"{field}.{id}";
            if (!belongs(id))
            {
                errors.Add(at, $"this dictionary holds only {kind}");
                // A card under a misplaced id is not checked further, so its own faults show only
                // once the entry sits in the right dictionary.
                continue;
            }
            if (errors.Present(at, data))
                CheckCard(at, id, data, errors);
        }
    }

    private static void CheckCard(string at, CardId id, CardData data, SettingsErrors errors)
    {
        errors.InRange($"{at}.{nameof(data.elixirCost)}", data.elixirCost, 0, MaxElixirCost);
        CheckKey($"{at}.{nameof(data.name)}", data.name, "CardName.", errors);
        CheckKey($"{at}.{nameof(data.description)}", data.description, "CardDescription.", errors);
        errors.Defined($"{at}.{nameof(data.cardRarity)}", data.cardRarity);
        errors.Defined($"{at}.{nameof(data.cardType)}", data.cardType);
        // Unlike rarity and card type, the rotation type explicitly allows None.
        errors.Defined($"{at}.{nameof(data.placementRotationType)}", data.placementRotationType, allowNone: true);
        errors.AtLeast($"{at}.{nameof(data.requiredDioramaNumberForUnlocking)}", data.requiredDioramaNumberForUnlocking, 0);

        if (errors.Present($"{at}.{nameof(data.parts)}", data.parts))
        {
            if (data.needToBeAppliedToTheField && data.parts.Count == 0)
                errors.Add($"{at}.{nameof(data.parts)}", "is empty, but the card marks its footprint on the field");
            // Offsets are record structs and group by value: (0, 0), (1, 0), (0, 0) gives a group
            // of two for (0, 0). Only the first repeated cell is reported.
            var duplicate = data.parts.GroupBy(p => p).FirstOrDefault(g => g.Count() > 1);
            if (duplicate is not null)
                errors.Add($"{at}.{nameof(data.parts)}", $"lists the cell {duplicate.Key} twice");
        }

        // A card that is not implemented may leave its product empty.
        if (data.isImplemented && string.IsNullOrWhiteSpace(data.cardProduct))
            errors.Add($"{at}.{nameof(data.cardProduct)}", "is empty, but the card is implemented");

        // Counters are optional: null settings or a null list skips these checks.
        if (data.antiCardSettings?.AntiCardData is { } counters)
        {
            for (var i = 0; i < counters.Count; i++)
            {
                var counterAt = $"{at}.{nameof(data.antiCardSettings)}.{nameof(AntiCardSettings.AntiCardData)}[{i}]";
                if (!errors.Present(counterAt, counters[i]))
                    continue;
                if (!CardIdRanges.IsPlayerCard(counters[i].CardId))
                    errors.Add($"{counterAt}.{nameof(AntiCardData.CardId)}", $"{counters[i].CardId} is no player card");
                else if (counters[i].CardId == id)
                    errors.Add($"{counterAt}.{nameof(AntiCardData.CardId)}", "a card cannot counter itself");
                // The weight is checked even when the id above was rejected, so one entry can give
                // two errors.
                errors.AtLeast($"{counterAt}.{nameof(AntiCardData.Weight)}", counters[i].Weight, 0f);
            }
        }
    }

    private static void CheckKey(string field, string? key, string prefix, SettingsErrors errors)
    {
        // The length test rejects a bare prefix: "CardName." fails, "CardName.Cannon" passes. The
        // comparison is case-sensitive.
        if (string.IsNullOrEmpty(key) || !key.StartsWith(prefix, StringComparison.Ordinal) || key.Length == prefix.Length)
            errors.Add(field, $"is \"{key}\", must be a text key \"{prefix}<name>\"");
    }
}
