/*
 * Checks that validating a saved deck leaves six distinct player cards in it. Each test puts a
 * list of ids into the selected deck of a fresh CardsWorld, runs ValidateDeckSave once and reads
 * the same deck back, because the validator repairs it in place. Valid entries keep their
 * positions; only missing, repeated or cardless places are filled, from owned cards the deck does
 * not yet hold. The return value tells whether anything had to change.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class DeckValidationTests
{
    private static readonly CardId[] StartingDeck = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    [Fact]
    public void A_deck_of_player_cards_stays_as_it_is_owned_or_not()
    {
        var world = CardsWorld.Fresh();
        // Dragon has a player card but no copies in a fresh world, so this deck separates "unknown
        // id" from "not owned". Only the former calls for a repair, hence the false result and no
        // save request.
        world.Decks.SelectedDeck.CardIds = [CardId.Mortar, CardId.Dragon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

        Assert.False(world.DeckValidator.ValidateDeckSave(world.Decks));

        Assert.Equal(CardId.Dragon, world.Decks.SelectedDeck.CardIds[1]);
        Assert.Equal(0, world.Saves.Requests);
    }

    [Fact]
    public void An_id_without_a_player_card_is_replaced_in_place_by_an_owned_card_not_in_the_deck()
    {
        var world = CardsWorld.Fresh(0);
        world.Cards.AddCards(CardId.Laser, 1);
        world.Cards.AddCards(CardId.Wall, 1);
        world.Decks.SelectedDeck.CardIds = [CardId.Mortar, CardId.None, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

        Assert.True(world.DeckValidator.ValidateDeckSave(world.Decks));

        // owned and free: Cannon, Laser, Wall; the scripted draw takes the first
        Assert.Equal([CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor], world.Decks.SelectedDeck.CardIds);
        // One draw over three candidates, for the single bad place. A validator that also offered
        // cards already in the deck would ask for a larger range.
        Assert.Equal([(0, 3)], world.Random.Requests);
    }

    [Fact]
    public void A_card_listed_twice_gives_its_second_place_to_another_card()
    {
        var world = CardsWorld.Fresh();
        world.Decks.SelectedDeck.CardIds = [CardId.Mortar, CardId.Mortar, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

        world.DeckValidator.ValidateDeckSave(world.Decks);

        var ids = world.Decks.SelectedDeck.CardIds;
        Assert.Equal(6, ids.Distinct().Count());
        Assert.Equal(CardId.Cannon, ids[1]); // the only owned card left
    }

    [Fact]
    public void When_no_owned_card_is_left_a_card_to_come_keeps_the_deck_full()
    {
        var world = CardsWorld.Fresh();
        // Three places are empty and exactly three owned cards are free, so the pool is used up by
        // the last place.
        world.Decks.SelectedDeck.CardIds = [CardId.Mortar, CardId.Cannon, CardId.None, CardId.None, CardId.Saw, CardId.None];

        world.DeckValidator.ValidateDeckSave(world.Decks);

        var ids = world.Decks.SelectedDeck.CardIds;
        Assert.Equal(Deck.CardsAmountInDeck, ids.Count);
        Assert.Equal(6, ids.Distinct().Count());
        Assert.All(ids, id => Assert.NotNull(world.Cards.GetPlayerCardBy(id)));
        // the owned starters come first: KnightWithShield, Cart and Meteor were free and owned
        Assert.Equal(new HashSet<CardId>(StartingDeck), ids.ToHashSet());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_short_deck_is_filled_up_to_six_cards(int count)
    {
        var world = CardsWorld.Fresh();
        world.Decks.SelectedDeck.CardIds = [.. StartingDeck.Take(count)];

        world.DeckValidator.ValidateDeckSave(world.Decks);

        var ids = world.Decks.SelectedDeck.CardIds;
        // The cards already present must stay at the front in their order; the new ones come after
        // them. With count 2, Mortar and Cannon stay and four cards are added.
        Assert.Equal(StartingDeck.Take(count), ids.Take(count));
        Assert.Equal(Deck.CardsAmountInDeck, ids.Distinct().Count());
    }

    [Fact]
    public void A_deck_of_retired_cards_is_rebuilt_from_the_owned_cards()
    {
        var world = CardsWorld.Fresh();
        world.Decks.SelectedDeck.CardIds = [.. Enumerable.Repeat(CardId.None, 6)];

        world.DeckValidator.ValidateDeckSave(world.Decks);

        // Compared as sets, since the draw decides the order in which the owned cards return.
        Assert.Equal(new HashSet<CardId>(StartingDeck), world.Decks.SelectedDeck.CardIds.ToHashSet());
    }
}
