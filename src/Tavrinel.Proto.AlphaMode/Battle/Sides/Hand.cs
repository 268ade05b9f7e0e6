using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;

namespace Tavrinel.Proto.AlphaMode.Battle.Sides;

/// <summary>
/// The four hand slots of a side. Slots keep their positions: a played slot is empty until the next card is
/// added, which goes into the first empty slot, so the drawn card takes the played card's place.
/// </summary>
public sealed class Hand
{
    public const int HandSize = Deck.CardsAmountInHand;

    private readonly Card?[] _cards = new Card?[HandSize];

    /// <summary>Slot i holds a card or is empty (null).</summary>
    public IReadOnlyList<Card?> Cards => _cards;

    public bool IsFull => Array.IndexOf(_cards, null) < 0;

    /// <summary>Puts the card into the first empty slot, lowest index first.</summary>
    /// <exception cref="InvalidOperationException">"No empty space for {card id}": the hand is full.</exception>
    public void Add(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        var slot = Array.IndexOf(_cards, null);
        if (slot < 0)
            throw new InvalidOperationException($"No empty space for {card.CardId}");
        _cards[slot] = card;
    }

    /// <summary>Empties a slot.</summary>
    /// <exception cref="InvalidOperationException">"No card at {index} slot index": the slot is empty.</exception>
    public void PlayCard(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, HandSize);
        if (_cards[index] is null)
            throw new InvalidOperationException($"No card at {index} slot index");
        _cards[index] = null;
    }

    /// <summary>Empties the slot holding that very card object.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The card is not in the hand.</exception>
    public void PlayCard(Card card) => PlayCard(IndexOf(card));

    /// <summary>The slot of that very card object; -1 when it is not in the hand.</summary>
    public int IndexOf(Card card) => Array.IndexOf(_cards, card);

    /// <summary>
    /// Puts the card where a card of the same id is; when none is, into a random slot. The replaced card is
    /// dropped. Meant for a full hand.
    /// </summary>
    public void SwapRandomCardWith(Card card, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(card);
        ArgumentNullException.ThrowIfNull(random);
        for (var slot = 0; slot < HandSize; slot++)
        {
            if (_cards[slot]?.CardId == card.CardId)
            {
                _cards[slot] = card;
                return;
            }
        }
        _cards[random.Range(0, HandSize)] = card;
    }
}
