/*
 * Drives the emote collection directly through Tap, Use, Buy and TapElsewhere, and checks its
 * groups, buttons, counter and deck. The constructor starts a game on a new folder, so a test
 * begins with 10 of 45 emotes owned, eight of them in the deck. Changing the deck takes steps in
 * order: Tap opens an owned emote's buttons, Use makes it the chosen one, and the next tap either
 * swaps it with a deck emote or drops the choice.
 */
using Tavrinel.Proto.AlphaMode.Emotes;
using Tavrinel.Proto.AlphaMode.Emotes.Collection;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Emotes;

/// <summary>The collection's groups, buttons, purchases and deck choice, made by the real container over a new player's emotes.</summary>
[Collection(GameRunCollection.Name)]
public sealed class EmoteCollectionTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;
    private readonly EmoteCollection _collection;

    public EmoteCollectionTests()
    {
        _run = new GameRun(_data.Path);
        // The start has to come before the collection is resolved from the running game.
        _run.Started();
        _collection = _run.Alpha<EmoteCollection>();
    }

    public void Dispose()
    {
        // The run goes first because it works in the folder that is deleted next.
        _run.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void The_groups_list_the_deck_in_catalogue_order_then_the_owned_then_the_locked_and_the_counter_counts_the_owned()
    {
        var settings = _run.Alpha<EmoteSettings>();
        var catalogue = settings.emoteDatas.Select(e => e.id).ToList();

        // Filtering the catalogue, not the initial selection, is what makes the expected order the
        // catalogue's.
        Assert.Equal(catalogue.Where(settings.initialSelectedPlayerEmoteIds.Contains), _collection.In(EmoteGroup.Deck).Select(e => e.Id));
        Assert.Equal([EmoteId.EmojiSad, EmoteId.EmojiSmile], _collection.In(EmoteGroup.Owned).Select(e => e.Id));
        Assert.Equal(45 - 10, _collection.In(EmoteGroup.Locked).Count);
        Assert.Equal("10/45", _collection.CounterText);
    }

    [Fact]
    public void A_deck_emote_opens_no_buttons_and_opening_one_emotes_buttons_closes_the_others()
    {
        var deck = _collection.In(EmoteGroup.Deck)[0];
        var owned = _collection.Get(EmoteId.EmojiSmile);
        var locked = _collection.Get(EmoteId.EmojiPoo);

        _collection.Tap(deck);
        Assert.False(deck.IsInButtonsState);

        _collection.Tap(owned);
        Assert.True(owned.ShowsUse);
        Assert.False(owned.ShowsBuy);
        _collection.Tap(locked);
        Assert.False(owned.IsInButtonsState);
        Assert.True(locked.ShowsBuy);

        // A tap over the selection blocker keeps the buttons open; only a tap elsewhere without it
        // closes them.
        _collection.TapElsewhere(overSelectionBlocker: true);
        Assert.True(locked.IsInButtonsState);
        _collection.TapElsewhere();
        Assert.False(locked.IsInButtonsState);
    }

    [Fact]
    public void A_bought_emote_moves_to_the_end_of_the_owned_group_offers_use_and_counts()
    {
        _run.SetCoins(500);
        var poo = _collection.Get(EmoteId.EmojiPoo);

        _collection.Tap(poo);
        _collection.Buy(poo);

        Assert.Equal(EmoteGroup.Owned, poo.Group);
        // A bought emote is appended and not sorted into catalogue order.
        Assert.Same(poo, _collection.In(EmoteGroup.Owned)[^1]);
        Assert.DoesNotContain(poo, _collection.In(EmoteGroup.Locked));
        Assert.Equal("11/45", _collection.CounterText);
        // Buying does not leave the use button open; it takes a new tap.
        _collection.Tap(poo);
        Assert.True(poo.ShowsUse);
    }

    [Fact]
    public void Without_the_coins_a_locked_emote_stays_locked()
    {
        // Too few coins for this emote, while the 500 of the purchase test are enough.
        _run.SetCoins(10);
        var poo = _collection.Get(EmoteId.EmojiPoo);

        _collection.Tap(poo);
        _collection.Buy(poo);

        Assert.Equal(EmoteGroup.Locked, poo.Group);
        Assert.Equal("10/45", _collection.CounterText);
    }

    [Fact]
    public void Use_then_a_tap_on_the_third_deck_emote_swaps_the_two_and_the_deck_slot_takes_the_chosen_one()
    {
        var emotes = _run.Emotes();
        var smile = _collection.Get(EmoteId.EmojiSmile);
        var third = _collection.In(EmoteGroup.Deck)[2];
        // Deck slots have their own order, apart from the catalogue order of the deck group, so
        // the slot is looked up by id.
        var slot = emotes.SelectedEmotesIds.IndexOf(third.Id);
        var ownedPlace = _collection.In(EmoteGroup.Owned).ToList().IndexOf(smile);

        _collection.Tap(smile);
        _collection.Use(smile);
        Assert.Same(smile, _collection.Chosen);
        _collection.Tap(third);

        Assert.Null(_collection.Chosen);
        Assert.Same(smile, _collection.In(EmoteGroup.Deck)[2]);
        // The swap is place for place: the replaced emote takes the chosen one's old position and
        // is not appended.
        Assert.Same(third, _collection.In(EmoteGroup.Owned)[ownedPlace]);
        Assert.Equal(EmoteId.EmojiSmile, emotes.SelectedEmotesIds[slot]);
        Assert.True(smile.IsInDeck);
        Assert.False(third.IsInDeck);
    }

    [Theory]
    [InlineData("background")]
    [InlineData("owned")]
    [InlineData("locked")]
    public void Use_then_any_other_tap_returns_the_chosen_emote_and_leaves_the_deck(string where)
    {
        var emotes = _run.Emotes();
        // A copy, so that a change made to the live list would show in the comparison.
        var before = emotes.SelectedEmotesIds.ToList();
        var smile = _collection.Get(EmoteId.EmojiSmile);

        _collection.Tap(smile);
        _collection.Use(smile);
        switch (where)
        {
            case "background": _collection.TapElsewhere(); break;
            case "owned": _collection.Tap(_collection.Get(EmoteId.EmojiSad)); break;
            case "locked": _collection.Tap(_collection.Get(EmoteId.EmojiPoo)); break;
        }

        Assert.Null(_collection.Chosen);
        Assert.Equal(EmoteGroup.Owned, smile.Group);
        Assert.Equal(before, emotes.SelectedEmotesIds);
        // The tap that drops the choice is used up by that: the tapped owned or locked emote does
        // not open its own buttons.
        Assert.All(_collection.All, e => Assert.False(e.IsInButtonsState));
    }
}
