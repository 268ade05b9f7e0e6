/*
 * Pins down the four-slot hand: cards keep their slots, a play leaves a gap, and the next card
 * added fills that gap. Tests fill a hand with card copies through Full, then play, add or swap
 * and compare slots by position. Swaps use a scripted random source, so the chosen slot is known
 * beforehand.
 */
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Sides;

public sealed class HandTests
{
    private readonly CardsWorld _world = CardsWorld.Fresh();

    private Card Copy(CardId id) => _world.Card(id).GetCardCopy();

    /// <summary>
    /// Adds in argument order, so the position of an id is its slot index.
    /// </summary>
    private Hand Full(params CardId[] ids)
    {
        var hand = new Hand();
        foreach (var id in ids)
            hand.Add(Copy(id));
        return hand;
    }

    [Fact]
    public void A_played_slot_stays_empty_until_the_next_card_fills_it_in_place()
    {
        var hand = Full(CardId.Mortar, CardId.Cannon, CardId.Saw, CardId.Cart);
        var cannon = hand.Cards[1]!;

        hand.PlayCard(cannon);
        Assert.Null(hand.Cards[1]);
        Assert.False(hand.IsFull);
        hand.Add(Copy(CardId.Meteor));

        Assert.Equal([CardId.Mortar, CardId.Meteor, CardId.Saw, CardId.Cart], hand.Cards.Select(c => c!.CardId));
    }

    [Fact]
    public void A_full_hand_an_empty_slot_and_a_foreign_card_are_refused()
    {
        var hand = Full(CardId.Mortar, CardId.Cannon, CardId.Saw, CardId.Cart);

        Assert.Equal("No empty space for Meteor", Assert.Throws<InvalidOperationException>(() => hand.Add(Copy(CardId.Meteor))).Message);
        // Emptying slot 2 first makes the second play of the same index the refused one.
        hand.PlayCard(2);
        Assert.Equal("No card at 2 slot index", Assert.Throws<InvalidOperationException>(() => hand.PlayCard(2)).Message);
        // A copy of a card in hand is not that card.
        Assert.Throws<ArgumentOutOfRangeException>(() => hand.PlayCard(hand.Cards[0]!.GetCardCopy()));
        // One successful play took one card; the refused calls changed nothing.
        Assert.Equal(3, hand.Cards.Count(c => c is not null));
    }

    [Theory]
    [InlineData(CardId.Mortar, 0)]
    [InlineData(CardId.Saw, 2)]
    [InlineData(CardId.Cart, 3)]
    public void A_swapped_card_takes_the_slot_of_its_own_id(CardId id, int slot)
    {
        var hand = Full(CardId.Mortar, CardId.Cannon, CardId.Saw, CardId.Cart);
        var others = hand.Cards.Where((_, i) => i != slot).ToList();
        var swapped = Copy(id);

        // The script offers slot 1, which is none of the expected slots, so a swap that drew at
        // random instead of matching the id would fail.
        hand.SwapRandomCardWith(swapped, new ScriptedRandom(1));

        Assert.Same(swapped, hand.Cards[slot]);
        Assert.Equal(others, hand.Cards.Where((_, i) => i != slot));
    }

    [Fact]
    public void A_swapped_card_of_another_id_takes_a_random_slot()
    {
        var hand = Full(CardId.Mortar, CardId.Cannon, CardId.Saw, CardId.Cart);
        var random = new ScriptedRandom(3);
        var meteor = Copy(CardId.Meteor);

        hand.SwapRandomCardWith(meteor, random);

        Assert.Same(meteor, hand.Cards[3]);
        // One draw over the four slots, with 4 as the exclusive upper bound.
        Assert.Equal((0, 4), random.Requests.Single());
    }
}
