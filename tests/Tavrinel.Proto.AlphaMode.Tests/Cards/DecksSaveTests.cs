/*
 * Covers the saved deck record: its defaults, its JSON form, the repair of damaged saves and the
 * swapping of cards. Load mimics a game start by reading JSON into a record and handing that to
 * Deserialize on a new DecksSaveable, whose warnings land in _logs. The selected deck is reached
 * through CurrentDeckIndex, so a bad index has to be repaired before a deck can be returned. Tests
 * that need no log or JSON use the parameterless constructor, which begins with the starting deck.
 */
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class DecksSaveTests
{
    private static readonly CardId[] StartingDeck = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    private readonly LogLines _logs = new();

    /// <summary>
    /// The reader's record is only the source; the returned object is the one that ran Deserialize,
    /// so index and deck repairs have already been applied and logged when a test looks at it.
    /// </summary>
    private DecksSaveable Load(string json)
    {
        var decks = new DecksSaveable(_logs.For<DecksSaveable>());
        decks.Deserialize(SaveJson.Read<DecksSaveable>(json));
        return decks;
    }

    [Fact]
    public void A_first_run_has_the_starting_deck_without_a_hero()
    {
        var decks = new DecksSaveable();

        Assert.Equal(StartingDeck, decks.SelectedDeck.CardIds);
        Assert.Equal("None", decks.SelectedDeck.HeroId);
        Assert.Equal(0, decks.CurrentDeckIndex);
        Assert.False(decks.HaveEverChangedAnyDeck);
        Assert.Single(decks.DeckSaves);
    }

    [Fact]
    public void Decks_survive_a_round_trip_with_exactly_the_saved_cards()
    {
        var decks = new DecksSaveable();
        // A swap and a hero make the saved record differ from the defaults. Without them, a reload
        // that ignored the JSON would still pass.
        decks.SwapCard(CardId.Cart, CardId.Laser);
        decks.SelectedDeck.HeroId = "Fire";

        var reloaded = Load(SaveJson.Write(decks));

        // a reader that appended to the default lists would give 2 decks and 12 cards
        Assert.Single(reloaded.DeckSaves);
        Assert.Equal([CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Laser, CardId.Saw, CardId.Meteor], reloaded.SelectedDeck.CardIds);
        Assert.Equal("Fire", reloaded.SelectedDeck.HeroId);
        Assert.True(reloaded.HaveEverChangedAnyDeck);
    }

    [Fact]
    public void The_record_uses_the_saved_names_and_card_names()
    {
        var json = JObject.Parse(SaveJson.Write(new DecksSaveable()));

        Assert.Equal(["CurrentDeckIndex", "HaveEverChangedAnyDeck", "DeckSaves"], json.Properties().Select(p => p.Name));
        Assert.Equal("Mortar", (string?)json["DeckSaves"]![0]!["CardIds"]![0]);
        Assert.Equal("None", (string?)json["DeckSaves"]![0]!["HeroId"]);
    }

    [Fact]
    public void Retired_and_unknown_card_names_read_as_the_knight_and_as_none()
    {
        // The name TankWithShield maps to KnightWithShield, while Catapult has no counterpart and
        // becomes None. The list keeps six entries, so the other cards hold their places and the
        // None is left for deck validation to replace.
        var decks = Load("""{"CurrentDeckIndex":0,"HaveEverChangedAnyDeck":true,"DeckSaves":[{"CardIds":["Mortar","TankWithShield","Catapult","Cart","Saw","Meteor"],"HeroId":"Rage"}]}""");

        Assert.Equal([CardId.Mortar, CardId.KnightWithShield, CardId.None, CardId.Cart, CardId.Saw, CardId.Meteor], decks.SelectedDeck.CardIds);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void A_saved_deck_index_outside_the_decks_falls_back_to_deck_0_with_a_warning(int index)
    {
        // The deck ends in Laser where the starting deck ends in Meteor. Finding Laser at place 5
        // proves that only the index was reset and the saved deck survived.
        var decks = Load($$"""{"CurrentDeckIndex":{{index}},"HaveEverChangedAnyDeck":false,"DeckSaves":[{"CardIds":["Mortar","Cannon","KnightWithShield","Cart","Saw","Laser"],"HeroId":"None"}]}""");

        Assert.Equal(0, decks.CurrentDeckIndex);
        Assert.Equal(CardId.Laser, decks.SelectedDeck.CardIds[5]);
        Assert.Single(_logs.At(LogLevel.Warning));
    }

    /// <summary>
    /// An empty list and a list holding only null both leave no usable deck, so the starting deck
    /// is put in with a warning. A null list never reaches the record, so nothing is repaired and
    /// nothing is logged.
    /// </summary>
    [Theory]
    [InlineData("""{"CurrentDeckIndex":0,"DeckSaves":[]}""", true)]
    [InlineData("""{"CurrentDeckIndex":0,"DeckSaves":[null]}""", true)]
    [InlineData("""{"CurrentDeckIndex":0,"DeckSaves":null}""", false)] // the save reader skips nulls: the record keeps its starting deck
    public void Missing_saved_decks_are_replaced_by_the_starting_deck(string json, bool warned)
    {
        var decks = Load(json);

        Assert.Equal(StartingDeck, decks.SelectedDeck.CardIds);
        Assert.Equal(warned, _logs.At(LogLevel.Warning).Any());
    }

    [Fact]
    public void A_bad_index_set_at_run_time_is_repaired_on_the_next_read()
    {
        var decks = new DecksSaveable(_logs.For<DecksSaveable>()) { CurrentDeckIndex = 5 };

        // SelectedDeck has to be read before the index is checked: that read does the repair and
        // writes 0 back to CurrentDeckIndex.
        Assert.Equal(StartingDeck, decks.SelectedDeck.CardIds);
        Assert.Equal(0, decks.CurrentDeckIndex);
    }

    [Fact]
    public void A_swap_puts_the_new_card_in_the_place_of_the_old_one()
    {
        var decks = new DecksSaveable { CurrentDeckIndex = 0 };

        Assert.True(decks.SwapCard(CardId.KnightWithShield, CardId.Dragon));

        Assert.Equal([CardId.Mortar, CardId.Cannon, CardId.Dragon, CardId.Cart, CardId.Saw, CardId.Meteor], decks.SelectedDeck.CardIds);
        Assert.True(decks.HaveEverChangedAnyDeck);
    }

    [Fact]
    public void Swapping_two_deck_cards_trades_their_places_instead_of_doubling_one()
    {
        var decks = new DecksSaveable();

        // Both cards are in the deck, at places 0 and 5. Writing Meteor over Mortar alone would
        // leave Meteor in twice and Mortar nowhere, so the two places are exchanged.
        decks.SwapCard(CardId.Mortar, CardId.Meteor);

        Assert.Equal([CardId.Meteor, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Mortar], decks.SelectedDeck.CardIds);
    }

    [Fact]
    public void Swapping_out_a_card_that_is_not_in_the_deck_changes_nothing()
    {
        var decks = new DecksSaveable();

        // The card to take out is looked up first. When it is missing, the result is false and the
        // "ever changed" flag must stay down, as the deck is still the default one.
        Assert.False(decks.SwapCard(CardId.Dragon, CardId.Laser));

        Assert.Equal(StartingDeck, decks.SelectedDeck.CardIds);
        Assert.False(decks.HaveEverChangedAnyDeck);
    }
}
