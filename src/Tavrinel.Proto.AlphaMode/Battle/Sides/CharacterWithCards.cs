using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Hero;

namespace Tavrinel.Proto.AlphaMode.Battle.Sides;

/// <summary>
/// One side of a battle: its colour, its deck of six, its hand of four, its elixir bar and, when it has one,
/// its hero ability. Made anew for every battle by <see cref="CharactersWithCardsController"/>.
/// </summary>
public sealed class CharacterWithCards(int colorId, ElixirBar elixirBar)
{
    /// <summary>1 for the player, 2 for the bot.</summary>
    public int ColorId { get; } = colorId;

    public Deck Deck { get; private set; } = new([]);

    public Hand Hand { get; private set; } = new();

    /// <summary>The side's elixir; started by the controller once both sides are dealt.</summary>
    public ElixirBar ElixirBar { get; } = elixirBar ?? throw new ArgumentNullException(nameof(elixirBar));

    /// <summary>The side's hero ability; null for a bot without one.</summary>
    public MatchHeroAbility? MatchHeroAbility { get; private set; }

    /// <summary>Takes the cards into the side's colour, builds the deck in list order and deals slots 0 to 3.</summary>
    public void Setup(List<Card> cards, MatchHeroAbility? matchHeroAbility)
    {
        ArgumentNullException.ThrowIfNull(cards);
        foreach (var card in cards)
            card.ColorGroup = ColorId;
        Deck = new Deck(cards);
        Hand = new Hand();
        for (var i = 0; i < Hand.HandSize; i++)
            Hand.Add(Deck.Draw());
        MatchHeroAbility = matchHeroAbility;
    }

    /// <summary>
    /// After a successful play of a hand card: it goes to the back of the deck, and the next card of the deck
    /// takes its slot.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The card is not in the hand.</exception>
    public Card CycleAfterPlay(Card played)
    {
        ArgumentNullException.ThrowIfNull(played);
        Hand.PlayCard(played);
        Deck.Return(played);
        var drawn = Deck.Draw();
        Hand.Add(drawn);
        return drawn;
    }
}
