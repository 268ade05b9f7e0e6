using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Neutral;

/// <summary>The cards of the player's deck in the running battle, whose mean level sets the neutral card's level.</summary>
public interface IPlayerBattleDeck
{
    /// <summary>The deck's cards; empty when there is none.</summary>
    IReadOnlyList<Card> PlayerDeckCards { get; }
}

/// <summary>The player side's battle deck.</summary>
public sealed class PlayerSideDeck(CharactersWithCardsController sides) : IPlayerBattleDeck
{
    public IReadOnlyList<Card> PlayerDeckCards => sides.Player?.Deck.AllCards ?? [];
}
