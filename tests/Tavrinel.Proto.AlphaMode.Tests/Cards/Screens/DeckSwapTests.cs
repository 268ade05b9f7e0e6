/*
 * Tests the deck swap on its own, with no game or window, by calling it as a screen would: Begin
 * chooses a card, Tap reports where the player tapped, and Tick passes a frame. The deck is a real
 * DecksSaveable with its default content, while saving and sound are replaced by counters. After a
 * tap ends the swap, two ticks must pass before tiles accept taps again.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;

/// <summary>The swap state machine: swap, cancel, a blocked tap, the settling frames and the sound.</summary>
public sealed class DeckSwapTests
{
    /// <summary>
    /// A new save starts with Mortar, Cannon, KnightWithShield, Cart, Saw and Meteor, and the tests
    /// rely on which cards are in that deck.
    /// </summary>
    private readonly DecksSaveable _decks = new();
    private readonly CountingSaveScheduler _saves = new();
    private readonly Sound _sound = new();
    private readonly DeckSwap _swap;
    /// <summary>
    /// Counts DeckChanged events, so a test can tell one change from none or several.
    /// </summary>
    private int _changes;

    public DeckSwapTests()
    {
        _swap = new DeckSwap(_decks, _saves, _sound);
        _swap.DeckChanged += () => _changes++;
    }

    private sealed class Sound : IDeckSwapSound
    {
        public int Played { get; private set; }

        public void PlayCardSwapped() => Played++;
    }

    /// <summary>
    /// Runs just enough ticks to finish the settling that follows a swap or a cancel.
    /// </summary>
    private void Settle()
    {
        for (var i = 0; i < DeckSwap.SettlingFrames; i++)
            _swap.Tick();
    }

    [Fact]
    public void A_tap_on_a_deck_card_puts_the_chosen_card_in_its_place_selects_deck_0_and_schedules_one_save()
    {
        _decks.CurrentDeckIndex = 0;
        Assert.True(_swap.Begin(CardId.Wall));

        Assert.Equal(DeckSwapOutcome.Swapped, _swap.Tap(DeckSwapTapKind.DeckCard, CardId.Cart));

        // Wall takes the fourth place, where Cart was, and the other cards keep theirs.
        Assert.Equal([CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Wall, CardId.Saw, CardId.Meteor], _decks.SelectedDeck.CardIds);
        Assert.True(_decks.HaveEverChangedAnyDeck);
        Assert.Equal(0, _decks.CurrentDeckIndex);
        Assert.Equal(1, _saves.Requests);
        Assert.Equal(1, _changes);
    }

    /// <summary>
    /// Both endings settle the same way, so the sound is expected after a cancel as well as after a
    /// swap. It must come on the second tick, not the first.
    /// </summary>
    [Theory]
    [InlineData(DeckSwapTapKind.DeckCard)]
    [InlineData(DeckSwapTapKind.Elsewhere)]
    public void The_tiles_take_taps_again_and_the_sound_plays_only_after_two_frames(DeckSwapTapKind kind)
    {
        _swap.Begin(CardId.Wall);
        _swap.Tap(kind, CardId.Cart);

        Assert.False(_swap.TilesTakeTaps);
        _swap.Tick();
        Assert.Equal(0, _sound.Played);
        Assert.False(_swap.TilesTakeTaps);
        _swap.Tick();
        Assert.Equal(1, _sound.Played);
        Assert.True(_swap.TilesTakeTaps);
        Assert.Null(_swap.Chosen);
    }

    [Fact]
    public void A_tap_elsewhere_cancels_and_changes_nothing_saved()
    {
        // A copy, because the list itself is what a wrong swap would change.
        var before = _decks.SelectedDeck.CardIds.ToList();
        _swap.Begin(CardId.Wall);

        Assert.Equal(DeckSwapOutcome.Cancelled, _swap.Tap(DeckSwapTapKind.Elsewhere));
        Settle();

        Assert.Equal(before, _decks.SelectedDeck.CardIds);
        Assert.False(_decks.HaveEverChangedAnyDeck);
        Assert.Equal(0, _saves.Requests);
        Assert.Equal(0, _changes);
    }

    [Fact]
    public void A_tap_on_an_input_blocker_is_ignored_and_the_swap_waits_for_the_next_tap()
    {
        _swap.Begin(CardId.Wall);

        // Unlike a tap elsewhere, this one leaves the swap open, and the next tap can still finish
        // it.
        Assert.Equal(DeckSwapOutcome.Ignored, _swap.Tap(DeckSwapTapKind.InputBlocker));
        Assert.Equal(DeckSwapPhase.Swapping, _swap.Phase);
        Assert.Equal(DeckSwapOutcome.Swapped, _swap.Tap(DeckSwapTapKind.DeckCard, CardId.Saw));
    }

    /// <summary>
    /// The order of the steps matters: the tap comes while no swap is open, Mortar is refused for
    /// being in the deck already, and Laser is refused only because Wall's swap is open. Wall must
    /// remain the chosen card.
    /// </summary>
    [Fact]
    public void A_deck_card_a_second_swap_or_a_tap_while_not_swapping_start_nothing()
    {
        Assert.Equal(DeckSwapOutcome.Ignored, _swap.Tap(DeckSwapTapKind.DeckCard, CardId.Saw));
        Assert.False(_swap.Begin(CardId.Mortar));
        Assert.True(_swap.Begin(CardId.Wall));
        Assert.False(_swap.Begin(CardId.Laser));
        Assert.Equal(CardId.Wall, _swap.Chosen);
    }

    [Fact]
    public void A_tap_on_a_card_that_is_not_in_the_deck_any_more_cancels()
    {
        _swap.Begin(CardId.Wall);

        // Laser has no place in the deck to give up, so the swap ends instead of adding Wall
        // somewhere.
        Assert.Equal(DeckSwapOutcome.Cancelled, _swap.Tap(DeckSwapTapKind.DeckCard, CardId.Laser));
        Assert.DoesNotContain(CardId.Wall, _decks.SelectedDeck.CardIds);
    }

    [Fact]
    public void A_swap_abandoned_when_the_screen_goes_leaves_the_deck_and_takes_taps_again_without_the_sound()
    {
        var before = _decks.SelectedDeck.CardIds.ToList();
        _swap.Begin(CardId.Wall);

        // Abandoning skips the settling: ticks run afterwards must not play the sound, and a new
        // swap can begin.
        _swap.Abandon();
        Settle();

        Assert.True(_swap.TilesTakeTaps);
        Assert.Equal(before, _decks.SelectedDeck.CardIds);
        Assert.Equal(0, _sound.Played);
        Assert.True(_swap.Begin(CardId.Laser));
    }
}
