using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards.Screens;

/// <summary>
/// The order of the collection screen's tiles. Built once: the deck's cards in deck order, then the rest, not owned
/// first, then those that cannot drop yet first, then rarity and cost. Shown: owned tiles by rarity then cost, then
/// the others by the diorama that unlocks them, rarity and cost. Ties keep the order given (stable sorts).
/// </summary>
public sealed class CollectionOrder(PlayerCardsController playerCards, PlayerCardsDataCalculator calculator)
{
    /// <summary>The selected deck's cards, in deck order; ids the collection does not hold are skipped.</summary>
    public IReadOnlyList<Card> DeckCards(IReadOnlyList<CardId> deckIds)
    {
        var cards = new List<Card>(deckIds.Count);
        foreach (var id in deckIds)
        {
            if (playerCards.GetPlayerCardBy(id) is { } card && !cards.Contains(card))
                cards.Add(card);
        }
        return cards;
    }

    /// <summary>The player's cards outside the deck in the order their tiles are made.</summary>
    public IReadOnlyList<Card> OtherCardsAtBuild(IReadOnlyList<CardId> deckIds) =>
        playerCards.PlayerCards
            .Where(card => !deckIds.Contains(card.CardId))
            .OrderBy(card => calculator.IsUnlocked(card))
            .ThenBy(card => calculator.CanBeUnlocked(card))
            .ThenBy(card => card.CardData.cardRarity)
            .ThenBy(card => card.CardData.elixirCost)
            .ThenBy(card => card.CardId)
            .ToList();

    /// <summary>The display order of the tiles outside the deck, from their order of creation.</summary>
    public IReadOnlyList<Card> DisplayOrder(IEnumerable<Card> tilesInCreationOrder)
    {
        var all = tilesInCreationOrder.ToList();
        var owned = all.Where(calculator.IsUnlocked)
            .OrderBy(card => card.CardData.cardRarity)
            .ThenBy(card => card.CardData.elixirCost);
        var others = all.Where(card => !calculator.IsUnlocked(card))
            .OrderBy(card => card.CardData.requiredDioramaNumberForUnlocking)
            .ThenBy(card => card.CardData.cardRarity)
            .ThenBy(card => card.CardData.elixirCost);
        return owned.Concat(others).ToList();
    }

    /// <summary>"{owned}/{all}" over the player's cards.</summary>
    public string Counter() =>
        $"{playerCards.PlayerCards.Count(calculator.IsUnlocked)}/{playerCards.PlayerCards.Count}";
}
