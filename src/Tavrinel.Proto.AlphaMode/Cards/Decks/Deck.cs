namespace Tavrinel.Proto.AlphaMode.Cards.Decks;

/// <summary>
/// The draw cycle of one battle side: four cards in hand, the rest waiting in the queue. A played
/// card goes to the back and the front card fills the hand, so the cards cycle in a fixed order.
/// </summary>
public sealed class Deck
{
    /// <summary>Cards in a deck.</summary>
    public const int CardsAmountInDeck = 6;

    /// <summary>Cards in a hand: a deck must hold at least this many to deal one.</summary>
    public const int CardsAmountInHand = 4;

    private readonly List<Card> _allCards;
    private Queue<Card> _cardsQueue = new();

    /// <summary>Keeps the caller's list (not a copy) and queues its cards in list order.</summary>
    public Deck(List<Card> allCards)
    {
        _allCards = allCards;
        Shuffle();
    }

    /// <summary>Raised after every draw.</summary>
    public event Action? CardWasDrawn;

    /// <summary>The side's battle cards, in the caller's order.</summary>
    public IReadOnlyList<Card> AllCards => _allCards;

    /// <summary>The draw order; the front is the next card.</summary>
    public IReadOnlyCollection<Card> CardsQueue => _cardsQueue;

    /// <summary>The card the next draw gives, left in place.</summary>
    public Card NextCard => _cardsQueue.Peek();

    /// <summary>Rebuilds the queue from the cards in list order; the side shuffles the list itself beforehand.</summary>
    public void Shuffle() => _cardsQueue = new Queue<Card>(_allCards);

    public Card Draw()
    {
        if (_cardsQueue.Count == 0)
            throw new InvalidOperationException("The deck is empty");
        var card = _cardsQueue.Dequeue();
        card.Draw();
        CardWasDrawn?.Invoke();
        return card;
    }

    /// <summary>Puts a card at the back of the queue.</summary>
    public void Return(Card card) => _cardsQueue.Enqueue(card);
}
