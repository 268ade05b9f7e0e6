using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;

namespace Tavrinel.Proto.AlphaMode.Battle.Neutral;

/// <summary>The cards of the player's deck in the running battle, whose mean level sets the neutral card's level.</summary>
public interface IPlayerBattleDeck
{
    /// <summary>The deck's cards; empty when there is none.</summary>
    IReadOnlyList<Card> PlayerDeckCards { get; }
}

/// <summary>The player's selected deck as the collection holds it: the battle copies have the same levels.</summary>
public sealed class SelectedDeckCards(DecksSaveable decks, PlayerCardsController playerCards) : IPlayerBattleDeck
{
    public IReadOnlyList<Card> PlayerDeckCards
    {
        get
        {
            var cards = new List<Card>();
            foreach (var id in decks.SelectedDeck.CardIds)
            {
                if (playerCards.GetPlayerCardBy(id) is { } card)
                    cards.Add(card);
            }
            return cards;
        }
    }
}
