/*
 * Drives the cards tab as a player would, in a full headless game: each test opens the tab through
 * CardScreensRun, taps real buttons, runs frames and then compares the window with the saved deck
 * and the card controller. Cards are handed out with AddCards before the tab opens, because a new
 * save owns only the six cards of its deck. Frames have to run between a tap and the checks that
 * depend on settling or animation.
 */
using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Screens.Views;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;

/// <summary>The cards tab in the whole game headless: its tiles, the swap with the pointer, the info window and what persists.</summary>
[Collection(GameRunCollection.Name)]
public sealed class CardsWindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_cards_tab_shows_the_deck_in_order_and_every_other_card_in_its_type_holder()
    {
        using var run = CardScreensRun.AtHome(_data.Path);
        var window = run.OpenTab<CardsWindow>("Cards");
        var cards = run.Get<PlayerCardsController>();
        // This is the live list from the save, not a copy, so tests that need the earlier state
        // copy it first.
        var deck = run.Get<DecksSaveable>().SelectedDeck.CardIds;

        Assert.Equal(deck, window.DeckTiles.Select(t => t.Card!.CardId));
        Assert.Equal(cards.PlayerCards.Count - deck.Count, window.Tiles.Count);
        Assert.DoesNotContain(window.Tiles, t => deck.Contains(t.Card!.CardId));
        // Only the six deck cards are owned at this point, which is also why the tiles outside the
        // deck all show the not-found overlay below.
        Assert.Equal($"6/{cards.PlayerCards.Count}", window.Counter.Text);
        // Deck tiles have no use button; tiles of cards not owned show the overlay.
        Assert.All(window.Tiles, t => Assert.True(t.NotFound.SceneObject.ActiveSelf));
        Assert.Null(run.Window<LockedWindow>());
    }

    /// <summary>
    /// Damages the saved deck directly, as no screen would, and expects opening the tab to mend it
    /// in place: the deck object fetched before opening already shows the new card afterwards.
    /// </summary>
    [Fact]
    public void Opening_the_tab_repairs_a_deck_naming_a_card_that_is_no_player_card_with_an_owned_card_not_in_it()
    {
        using var run = CardScreensRun.AtHome(_data.Path);
        run.Get<PlayerCardsController>().AddCards(CardId.Wall, 1);
        var deck = run.Get<DecksSaveable>().SelectedDeck;
        // The card pushed out of this slot is now owned and outside the deck too, so there are two
        // candidates, and the test also pins that Wall is the one chosen.
        deck.CardIds[2] = CardId.ChaosLord;

        var window = run.OpenTab<CardsWindow>("Cards");

        Assert.Equal(CardId.Wall, deck.CardIds[2]);
        Assert.Equal(deck.CardIds, window.DeckTiles.Select(t => t.Card!.CardId));
        Assert.DoesNotContain(window.Tiles, t => t.Card!.CardId == CardId.Wall);
    }

    [Fact]
    public void Use_then_a_deck_tile_swaps_the_two_cards_and_the_deck_survives_a_restart()
    {
        // Declared outside both runs because the second one checks that this card stayed out of
        // the deck.
        CardId swapped;
        // The block ends the first run before the second opens the same folder, so the second can
        // only know the deck from what was saved.
        using (var run = CardScreensRun.AtHome(_data.Path))
        {
            run.Get<PlayerCardsController>().AddCards(CardId.Wall, 1);
            var window = run.OpenTab<CardsWindow>("Cards");
            window.Refresh();
            var wall = window.Tiles.First(t => t.Card!.CardId == CardId.Wall);
            run.Tap(wall.UseButton!);
            Assert.Equal(DeckSwapPhase.Swapping, run.Get<DeckSwap>().Phase);
            Assert.True(window.Hint.SceneObject.ActiveSelf);

            var target = window.DeckTiles[1];
            swapped = target.Card!.CardId;
            run.Tap(target.Button);
            // A swap needs two ticks to settle before its phase returns to Normal, so three frames
            // are enough for the checks below.
            run.Host.RunFrames(3);

            var decks = run.Get<DecksSaveable>();
            Assert.Equal(CardId.Wall, decks.SelectedDeck.CardIds[1]);
            Assert.True(decks.HaveEverChangedAnyDeck);
            Assert.Equal(DeckSwapPhase.Normal, run.Get<DeckSwap>().Phase);
            Assert.Equal(CardId.Wall, window.DeckTiles[1].Card!.CardId);
            Assert.Contains(window.Tiles, t => t.Card!.CardId == swapped);
            run.Host.RunFrames(2);
        }
        // The save already holds the won battle, so it is not played again.
        using (var again = CardScreensRun.AtHome(_data.Path, winFirst: false))
        {
            Assert.Equal(CardId.Wall, again.Get<DecksSaveable>().SelectedDeck.CardIds[1]);
            Assert.DoesNotContain(swapped, again.Get<DecksSaveable>().SelectedDeck.CardIds);
        }
    }

    [Fact]
    public void A_tap_beside_the_deck_during_a_swap_cancels_it_and_changes_nothing()
    {
        using var run = CardScreensRun.AtHome(_data.Path);
        run.Get<PlayerCardsController>().AddCards(CardId.Wall, 1);
        var window = run.OpenTab<CardsWindow>("Cards");
        window.Refresh();
        // Copied with ToList, since comparing the live list with itself would pass whatever the
        // tap did.
        var before = run.Get<DecksSaveable>().SelectedDeck.CardIds.ToList();
        run.Tap(window.Tiles.First(t => t.Card!.CardId == CardId.Wall).UseButton!);

        // The shield is what receives a tap beside the deck while a swap is waiting. It must be
        // hidden again afterwards, as the last check shows.
        run.Tap(window.SwapShield);
        run.Host.RunFrames(3);

        Assert.Equal(before, run.Get<DecksSaveable>().SelectedDeck.CardIds);
        Assert.Equal(DeckSwapPhase.Normal, run.Get<DeckSwap>().Phase);
        Assert.False(window.SwapShield.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_tile_opens_the_info_window_whose_upgrade_shows_the_new_level_at_once()
    {
        using var run = CardScreensRun.AtHome(_data.Path);
        var cards = run.Get<PlayerCardsController>();
        // Far more copies and coins than one upgrade takes, so neither can be what stops it.
        cards.AddCards(CardId.Mortar, 5000);
        run.SetCoins(100_000);
        var window = run.OpenTab<CardsWindow>("Cards");
        var mortar = window.DeckTiles.First(t => t.Card!.CardId == CardId.Mortar);
        // The number is stored before the tap because the card's level changes with the upgrade.
        var level = mortar.Card!.Level;

        run.Tap(mortar.Button);
        var info = run.RunUntilOpen<CardInfoWindow>();
        run.Host.RunFrames(30);
        Assert.Equal(CardId.Mortar, info.Card!.CardId);
        // Mortar is already in the deck, so there is nothing to use it for.
        Assert.False(info.UseButton.SceneObject.ActiveSelf);
        run.Tap(info.UpgradeButton);

        Assert.Equal(level + 1, cards.GetPlayerCardBy(CardId.Mortar)!.Level);
        // Levels count from zero but are shown from one: a card at level 0 becomes level 1 and the
        // label reads "Level 2".
        Assert.Equal($"Level {level + 2}", info.LevelLabel.Text);
        Assert.NotEmpty(info.Lines.Lines);
        // The upgrade animation must be running right after the tap and be over within 40 frames,
        // leaving the background at its normal intensity of 1.
        Assert.True(info.Face.IsAnimatingUpgrade);
        run.Host.RunFrames(40);
        Assert.False(info.Face.IsAnimatingUpgrade);
        Assert.Equal(1f, info.Face.BackGradient.Intensity);
        run.Tap(info.CloseButton);
        run.Host.RunFrames(30);
        Assert.Null(run.Window<CardInfoWindow>());
    }

    [Fact]
    public void Without_the_coins_the_upgrade_says_how_many_are_missing_and_changes_nothing()
    {
        using var run = CardScreensRun.AtHome(_data.Path);
        var cards = run.Get<PlayerCardsController>();
        cards.AddCards(CardId.Cannon, 5000);
        run.SetCoins(3);
        var window = run.OpenTab<CardsWindow>("Cards");
        var cannon = cards.GetPlayerCardBy(CardId.Cannon)!;
        var level = cannon.Level;
        // Opens the window directly instead of tapping a tile, as only the upgrade button matters
        // here.
        var info = window.OpenInfo(cannon);
        run.Host.RunFrames(30);

        run.Tap(info.UpgradeButton);

        // The price may be read after the tap because a refused upgrade leaves the level, and so
        // the price, as it was. With a price of 50 and 3 coins the text would ask for 47.
        var price = run.Get<PlayerCardsDataCalculator>().CoinsAmountToUpgrade(cannon);
        Assert.Equal(level, cannon.Level);
        Assert.True(info.MissingLabel.SceneObject.ActiveSelf);
        Assert.Equal($"You need {price - 3} more coins", info.MissingLabel.Text);
    }

    /// <summary>
    /// The swap state lives in the container and not in the window, so a swap left open would still
    /// be waiting on the next visit unless leaving the tab ends it.
    /// </summary>
    [Fact]
    public void Leaving_the_tab_in_the_middle_of_a_swap_ends_it_so_the_next_visit_starts_clean()
    {
        using var run = CardScreensRun.AtHome(_data.Path);
        run.Get<PlayerCardsController>().AddCards(CardId.Wall, 1);
        var window = run.OpenTab<CardsWindow>("Cards");
        window.Refresh();
        run.Tap(window.Tiles.First(t => t.Card!.CardId == CardId.Wall).UseButton!);

        run.OpenTab<Proto.AlphaMode.Screens.BattleWindow>("Battle");
        run.Host.RunFrames(30);

        Assert.Equal(DeckSwapPhase.Normal, run.Get<DeckSwap>().Phase);
        var again = run.OpenTab<CardsWindow>("Cards");
        Assert.False(again.Hint.SceneObject.ActiveSelf);
    }
}
