/*
 * Tests the rules behind the cards tab without opening it: the two orders of the collection, the
 * state computed for a tile, and the upgrade action. The services come from a real game's
 * container, so they work on the shipped card data and on a save where only the six deck cards are
 * owned. Each test first arranges copies, levels or coins through the controller and wallet, then
 * asks the rule object and compares its answer.
 */
using Mirelth.Core.Saves;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Screens;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards.Screens;

/// <summary>The collection's rules through the game's real container: order, tile states, the swap and the upgrade.</summary>
[Collection(GameRunCollection.Name)]
public sealed class CollectionRulesTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly GameRun _run;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own game and
    /// save folder, and changes to cards or coins do not leak between tests.
    /// </summary>
    public CollectionRulesTests() => _run = CardScreensRun.AtHome(_data.Path);

    public void Dispose()
    {
        // The run goes first because it works in the folder that is disposed after it.
        _run.Dispose();
        _data.Dispose();
    }

    private PlayerCardsController Cards => _run.Get<PlayerCardsController>();
    private PlayerCardsDataCalculator Calculator => _run.Get<PlayerCardsDataCalculator>();
    private CardTileStates States => _run.Get<CardTileStates>();

    /// <summary>
    /// Tops a card up to exactly the copies its next upgrade needs: if 10 are needed and 4 are
    /// there, 6 are added. A card that has enough is left alone.
    /// </summary>
    private void GiveCopiesForUpgrade(CardId id)
    {
        var card = _run.Card(id);
        var missing = Calculator.GetCardsAmountForNextUpgrade(card) - Calculator.GetCurrentCardsAmount(card);
        if (missing > 0)
            Cards.AddCards(id, missing);
    }

    [Fact]
    public void Owned_cards_come_first_by_rarity_then_cost_and_the_others_by_the_diorama_that_unlocks_them()
    {
        // Given in a different order from the one expected below, so the result cannot come from
        // the order in which they were added.
        Cards.AddCards(CardId.Dragon, 1);
        Cards.AddCards(CardId.Wall, 1);
        Cards.AddCards(CardId.Laser, 1);
        var order = _run.Get<CollectionOrder>();
        var deck = _run.Get<DecksSaveable>().SelectedDeck.CardIds;

        var shown = order.DisplayOrder(order.OtherCardsAtBuild(deck)).Select(c => c.CardId).ToList();

        Assert.Equal([CardId.Wall, CardId.Laser, CardId.Dragon], shown.Take(3));
        var rest = shown.Skip(3).Select(id => _run.Card(id).CardData.requiredDioramaNumberForUnlocking).ToList();
        // Comparing the list with its own sorted copy proves that the numbers never go down,
        // without fixing which cards share a diorama.
        Assert.Equal(rest.OrderBy(n => n), rest);
        Assert.Equal(Cards.PlayerCards.Count - deck.Count, shown.Count);
        // Nine is the six deck cards plus the three added above.
        Assert.Equal($"9/{Cards.PlayerCards.Count}", order.Counter());
    }

    /// <summary>
    /// Covers the order in which tiles are built, which differs from the display order: here owned
    /// cards come last, while on display they come first.
    /// </summary>
    [Fact]
    public void The_tiles_are_made_not_owned_first_then_those_that_cannot_drop_yet_then_by_rarity_and_cost()
    {
        Cards.AddCards(CardId.XBow, 1);
        var order = _run.Get<CollectionOrder>();
        var built = order.OtherCardsAtBuild(_run.Get<DecksSaveable>().SelectedDeck.CardIds);

        // XBow is the only owned card outside the deck, so it must be the very last one.
        Assert.Equal(CardId.XBow, built[^1].CardId);
        // The key repeats the expected sorting. False sorts before true, so cards that cannot be
        // unlocked yet lead, followed by rarity in enum order and then by cost.
        var keys = built.SkipLast(1).Select(c => (Calculator.CanBeUnlocked(c), (int)c.CardData.cardRarity, c.CardData.elixirCost)).ToList();
        Assert.Equal(keys.OrderBy(k => k.Item1).ThenBy(k => k.Item2).ThenBy(k => k.Item3), keys);
    }

    [Fact]
    public void A_card_with_exactly_the_copies_needed_shows_a_full_bar_the_arrow_and_an_upgrade_it_can_use()
    {
        // Exactly enough copies is the boundary case: the fill is 1 and the upgrade must already
        // be offered.
        GiveCopiesForUpgrade(CardId.Cannon);

        var state = States.For(_run.Card(CardId.Cannon), isInDeck: true);

        Assert.Equal(1f, state.CopiesFill);
        Assert.True(state.ShowsFullFill);
        Assert.True(state.ShowsUpgradeArrow);
        Assert.True(state.UpgradeInteractable);
        Assert.True(state.ShowsUpgradeButton);
        Assert.True(state.ShowsCopiesBar);
        Assert.False(state.ShowsUseButton);
        Assert.Equal($"Lvl {_run.Card(CardId.Cannon).Level + 1}", state.LevelText);
    }

    [Fact]
    public void At_the_top_level_the_arrow_and_the_copies_bar_hide_and_the_maxed_mark_shows()
    {
        Cards.SetUpgradeAmount(CardId.Cannon, 100);
        // Plenty of copies are added so that the arrow can only be hidden because of the top
        // level, not for lack of copies.
        Cards.AddCards(CardId.Cannon, 5000);

        var state = States.For(_run.Card(CardId.Cannon), isInDeck: false);

        Assert.True(state.ShowsMaxed);
        Assert.False(state.ShowsUpgradeArrow);
        Assert.False(state.ShowsCopiesBar);
        Assert.False(state.ShowsUpgradeButton);
        Assert.True(state.ShowsUseButton);
    }

    [Fact]
    public void A_card_that_cannot_drop_yet_shows_the_padlock_locked_and_its_diorama_counted_from_one()
    {
        var xbow = _run.Card(CardId.XBow);

        var state = States.For(xbow, isInDeck: false);

        Assert.False(state.IsOwned);
        Assert.True(state.GreyedOut);
        Assert.True(state.ShowsPadlock);
        Assert.Equal("Locked", state.NotFoundText);
        // The stored diorama number goes into the text as it is, with nothing added.
        Assert.Equal($"Build block #{xbow.CardData.requiredDioramaNumberForUnlocking}", state.LockedReasonText);
        Assert.False(state.ShowsElixirAndLevel);
        Assert.False(state.ShowsCopiesBar);
    }

    [Fact]
    public void A_card_that_can_drop_shows_not_found_and_where_to_find_it_and_a_new_card_its_badge()
    {
        // Fetched before the card is owned and used again afterwards, so the states below must
        // follow changes made to the same card.
        var crusher = _run.Card(CardId.Wall);
        Assert.Equal("Not found", States.For(_run.Card(CardId.Laser), false).NotFoundText);
        Assert.Equal("Find it in packs", States.For(_run.Card(CardId.Laser), false).LockedReasonText);

        Cards.AddCards(CardId.Wall, 1);
        // The badge stays until SetAsNotNew is called. Computing the state does not clear it.
        Assert.True(States.For(crusher, false).ShowsNewBadge);
        Cards.SetAsNotNew(crusher);
        Assert.False(States.For(crusher, false).ShowsNewBadge);
    }

    /// <summary>
    /// Coins are plentiful, so each refusal comes from the card: Laser is not owned, Mortar is at
    /// the top level although it has copies, and Cannon lacks copies. The unchanged balance at the
    /// end shows that a refusal costs nothing.
    /// </summary>
    [Fact]
    public void Upgrades_are_refused_for_a_card_not_owned_at_the_top_level_or_without_copies_whatever_the_buttons()
    {
        var upgrade = _run.Get<CardUpgradeAction>();
        _run.SetCoins(1_000_000);
        Cards.SetUpgradeAmount(CardId.Mortar, 100);
        Cards.AddCards(CardId.Mortar, 5000);
        var maxedLevel = _run.Card(CardId.Mortar).Level;

        Assert.Equal(CardUpgradeAttempt.Refused, upgrade.TryUpgrade(_run.Card(CardId.Laser)));
        Assert.Equal(CardUpgradeAttempt.Refused, upgrade.TryUpgrade(_run.Card(CardId.Mortar)));
        Assert.Equal(CardUpgradeAttempt.Refused, upgrade.TryUpgrade(_run.Card(CardId.Cannon)));
        Assert.Equal(maxedLevel, _run.Card(CardId.Mortar).Level);
        Assert.Equal(1_000_000, (int)_run.Host.Resolve<Mirelth.Core.Wallet.IWallet>().GetAmountOf("Coin"));
    }

    /// <summary>
    /// Splits the purchase into steps by using a recording popup: the action asks for coins and
    /// keeps its follow-up in a callback, and the test plays the part of the shop.
    /// </summary>
    [Fact]
    public void Without_the_coins_the_popup_is_asked_for_exactly_the_missing_coins_and_buying_them_upgrades()
    {
        GiveCopiesForUpgrade(CardId.Cannon);
        var cannon = _run.Card(CardId.Cannon);
        var price = Calculator.CoinsAmountToUpgrade(cannon);
        _run.SetCoins(price - 7);
        var notice = _run.Get<MissingCurrencyNotice>();
        Action? bought = null;
        var popup = new RecordingPopup(a => bought = a);
        // Built by hand to pass in the recording popup, but with the game's own cards and
        // calculator, so its upgrades are real.
        var upgrade = new CardUpgradeAction(Cards, Calculator, popup);
        var upgraded = 0;

        Assert.Equal(CardUpgradeAttempt.AskedForCoins, upgrade.TryUpgrade(cannon, () => upgraded++));
        Assert.Equal(("Coin", 7), popup.Asked);
        // The coins must be there before the callback runs, because the callback only continues
        // the upgrade and does not pay for the missing coins.
        _run.SetCoins(price);
        var level = cannon.Level;
        bought!();

        Assert.Equal(level + 1, cannon.Level);
        Assert.Equal(1, upgraded);
        // The container must give the same object for the interface and for the concrete notice.
        Assert.Same(notice, _run.Get<INotEnoughCurrencyPopup>());
    }

    [Fact]
    public void Without_the_coins_the_real_popup_opens_and_buying_the_missing_coins_with_gems_upgrades()
    {
        GiveCopiesForUpgrade(CardId.Cannon);
        var cannon = _run.Card(CardId.Cannon);
        var price = Calculator.CoinsAmountToUpgrade(cannon);
        // Seven coins short, which is the amount the popup has to show.
        _run.SetCoins(price - 7);
        var wallet = _run.Host.Resolve<Mirelth.Core.Wallet.IWallet>();
        wallet.Add(new Mirelth.Core.Currencies.Money("Gem", 100), default);
        var level = cannon.Level;

        Assert.Equal(CardUpgradeAttempt.AskedForCoins, _run.Get<CardUpgradeAction>().TryUpgrade(cannon));
        var popup = _run.RunUntilOpen<Tavrinel.Proto.AlphaMode.Shop.Popup.NotEnoughCurrencyPopup>();
        Assert.Equal("7", popup.CurrencyAmountText.Text);
        popup.BuyButtonClick();

        Assert.Equal(level + 1, cannon.Level);
        // At least 100 gems were there after the gift above, so a balance under 100 proves that
        // gems paid for the coins.
        Assert.True(wallet.GetAmountOf("Gem") < 100);
    }

    /// <summary>
    /// Remembers what was asked for and passes the callback on without calling it, so the test
    /// decides when the purchase happens.
    /// </summary>
    private sealed class RecordingPopup(Action<Action> onShow) : INotEnoughCurrencyPopup
    {
        public (string, int)? Asked { get; private set; }

        public void Show(string currencyId, int missingAmount, Action onBought)
        {
            Asked = (currencyId, missingAmount);
            onShow(onBought);
        }
    }
}
