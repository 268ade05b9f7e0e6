/*
 * Tests the battle deck as a queue: Draw takes the front card and Return puts a card at the back.
 * The tests follow the cards through a hand of four, and check the draw event and the failure on
 * an empty deck.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class DeckTests
{
    private static readonly CardId[] Six = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    private readonly CardsWorld _world = CardsWorld.Fresh();

    /// <summary>
    /// Builds the deck from copies, so the collection's own cards are not handed to it; without ids
    /// it makes an empty deck.
    /// </summary>
    private Deck DeckOf(params CardId[] ids) => new(ids.Select(id => _world.Card(id).GetCardCopy()).ToList());

    [Fact]
    public void The_six_cards_cycle_in_a_fixed_order()
    {
        var deck = DeckOf(Six);
        var hand = Enumerable.Range(0, 4).Select(_ => deck.Draw()).ToList();
        Assert.Equal(Six[..4], hand.Select(c => c.CardId));
        Assert.Equal(CardId.Saw, deck.NextCard.CardId);

        // play the third hand card: return it, then draw
        var played = hand[2];
        // Returning comes first, so the queue is Saw, Meteor, Knight when the next card is drawn.
        // Saw goes to the hand, and the played knight waits behind Meteor.
        deck.Return(played);
        hand[2] = deck.Draw();

        Assert.Equal(CardId.Saw, hand[2].CardId);
        Assert.Equal([CardId.Meteor, CardId.KnightWithShield], deck.CardsQueue.Select(c => c.CardId));
    }

    [Fact]
    public void Drawing_from_an_empty_deck_fails_without_raising_the_draw_event()
    {
        var deck = DeckOf();
        var draws = 0;
        deck.CardWasDrawn += () => draws++;

        var error = Assert.Throws<InvalidOperationException>(() => deck.Draw());

        Assert.Equal("The deck is empty", error.Message);
        // The emptiness check has to come before the event, or listeners would react to a card
        // that was never drawn.
        Assert.Equal(0, draws);
    }

    [Fact]
    public void A_card_returned_to_an_empty_queue_is_drawn_next_and_every_draw_is_announced()
    {
        var deck = DeckOf(CardId.Cannon);
        var draws = 0;
        deck.CardWasDrawn += () => draws++;
        var cannon = deck.Draw();

        deck.Return(cannon);

        Assert.Same(cannon, deck.Draw());
        // One event for each of the two draws; returning the card raises none.
        Assert.Equal(2, draws);
    }

    [Fact]
    public void The_deck_keeps_the_callers_list()
    {
        var cards = Six.Select(id => _world.Card(id).GetCardCopy()).ToList();

        var deck = new Deck(cards);

        // The deck holds the list itself, not a copy, so a caller that changes the list later also
        // changes AllCards.
        Assert.Same(cards, deck.AllCards);
    }
}
