using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Cards.Decks;

/// <summary>
/// Keeps the selected deck playable. Ids of the player's cards stay in their places; an id that is no
/// player card (a retired card reads as None) or that the deck already holds is replaced by a random
/// owned card the deck does not hold; a short deck is filled up the same way. Only when no owned
/// card is left does a card the player does not own yet take the place, so the deck never holds
/// fewer cards than it needs while the collection has them.
/// </summary>
public sealed class DeckValidator(PlayerCardsController playerCards, IRandom random, ILogger<DeckValidator> logger)
{
    /// <summary>Repairs the selected deck in memory; the caller's next save writes it. True when it changed.</summary>
    public bool ValidateDeckSave(DecksSaveable decks)
    {
        var deck = decks.SelectedDeck;
        var loaded = deck.CardIds.ToList();
        var loadedSet = loaded.ToHashSet();
        var result = new List<CardId>(Deck.CardsAmountInDeck);

        foreach (var id in loaded)
        {
            if (playerCards.GetPlayerCardBy(id) is not null && !result.Contains(id))
            {
                result.Add(id);
                continue;
            }
            var replacement = DrawReplacement(loadedSet, result);
            if (replacement is { } found)
                result.Add(found);
        }
        while (result.Count < Deck.CardsAmountInDeck && DrawReplacement(loadedSet, result) is { } extra)
            result.Add(extra);

        if (result.Count < Deck.CardsAmountInHand)
            logger.LogError("The collection holds only {Count} cards; a deck needs at least {Needed}", result.Count, Deck.CardsAmountInHand);

        if (result.SequenceEqual(loaded))
            return false;
        logger.LogWarning("The selected deck [{Loaded}] was repaired to [{Repaired}]", string.Join(", ", loaded), string.Join(", ", result));
        deck.CardIds = result;
        return true;
    }

    private CardId? DrawReplacement(HashSet<CardId> loadedSet, List<CardId> taken)
    {
        bool Free(Card card) => !loadedSet.Contains(card.CardId) && !taken.Contains(card.CardId);

        var owned = playerCards.PlayerCards.Where(card => Free(card) && IsOwned(card)).ToList();
        if (owned.Count > 0)
            return owned.RandomElement(random).CardId;

        // Every owned card is in the deck already: a card to come keeps the deck full.
        var any = playerCards.PlayerCards.Where(Free).ToList();
        if (any.Count > 0)
            return any.RandomElement(random).CardId;

        // The deck as loaded named every card of the collection: any card not yet taken will do.
        var left = playerCards.PlayerCards.Where(card => !taken.Contains(card.CardId)).ToList();
        return left.Count > 0 ? left.RandomElement(random).CardId : null;
    }

    private bool IsOwned(Card card) =>
        playerCards.PlayerCardSaveDatas.TryGetValue(card.CardId, out var entry) && entry.CurrentCardsAmount > 0;
}
