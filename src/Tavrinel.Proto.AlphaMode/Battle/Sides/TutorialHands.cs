using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Sides;

/// <summary>
/// The first two battles' fixed starting cards: applied to the player's shuffled list before the deck is built,
/// so they decide the first hand. Level 1 holds the Cannon in slot 1; level 2 the Saw in slot 1 and the
/// Knight with Shield in slot 2. A deck without the card keeps its order.
/// </summary>
public static class TutorialHands
{
    public static void Apply(int levelNumber, List<Card> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        switch (levelNumber)
        {
            case 1:
                MoveInto(cards, CardId.Cannon, 1);
                break;
            case 2:
                MoveInto(cards, CardId.Saw, 1);
                MoveInto(cards, CardId.KnightWithShield, 2);
                break;
        }
    }

    /// <summary>The first card of <paramref name="id"/> trades places with the card at <paramref name="position"/>.</summary>
    private static void MoveInto(List<Card> cards, CardId id, int position)
    {
        var at = cards.FindIndex(card => card.CardId == id);
        if (at < 0 || position >= cards.Count)
            return;
        (cards[at], cards[position]) = (cards[position], cards[at]);
    }
}
