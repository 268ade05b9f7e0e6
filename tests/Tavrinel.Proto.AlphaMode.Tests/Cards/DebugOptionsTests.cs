/*
 * Tests the debug tools that hand out cards and set their levels. CardsDebugOptions registers a
 * group of buttons with a router when Initialize runs, and the recording router lets a test press
 * a button by its position. AddCardsDebug is a separate widget that adds a typed amount of one
 * chosen card. Both act on the collection of the world they are given, so the results are read
 * from its cards and saved data.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Debug;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class DebugOptionsTests
{
    /// <summary>
    /// These cards are owned from the start with one copy each, which changes the expected count
    /// and the unlock mark below.
    /// </summary>
    private static readonly CardId[] Starters = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    private readonly CardsWorld _world = CardsWorld.Fresh();
    private readonly RecordingDebugRouter _router = new();

    /// <summary>
    /// Initialize has to run before a test reads _router.Options, because that is what registers
    /// the group.
    /// </summary>
    private CardsDebugOptions Options()
    {
        var options = new CardsDebugOptions(_router.Router, _world.Cards);
        options.Initialize();
        return options;
    }

    [Fact]
    public void The_option_group_offers_three_buttons_in_order()
    {
        Options();

        var option = Assert.Single(_router.Options);
        Assert.Equal("Cars Debug", option.Name);
        // The order matters beyond looks: another test presses the first button by its index.
        Assert.Equal(["Give All Cards", "Set All Cards To Lv1", "Set All Cards To Same Power"], option.InvocationsList.Select(i => i.Name));
    }

    [Fact]
    public void Give_all_cards_gives_ten_copies_of_every_player_card()
    {
        _world.Remote.ValueMultiplier = 100f;
        Options();

        _router.Options[0].InvocationsList[0].OnInvoked();

        foreach (var card in _world.Cards.PlayerCards)
        {
            var save = _world.Save(card.CardId);
            var starter = Starters.Contains(card.CardId);
            // A starter goes from 1 to 11 copies and other cards from 0 to 10. Only the latter are
            // new to the player, so only they get the unlock mark.
            Assert.Equal(starter ? 11 : 10, save.CurrentCardsAmount);
            Assert.Equal(!starter, save.WasJustUnlocked);
        }
        Assert.Empty(_world.Cards.ReadyFoUpgradeCards); // 10 copies are far from the 100 the first upgrade needs
    }

    [Fact]
    public void Cards_that_reach_their_copies_join_the_ready_set()
    {
        var world = new CardsWorld();
        // Set before the settings load, unlike in the test above, so that the required copies are
        // worked out with it. The smaller multiplier makes ten copies enough for a first upgrade.
        world.Remote.ValueMultiplier = 5f;
        world.LoadSettings();
        // Loading an empty record gives this hand-built world its starting collection;
        // CardsWorld.Fresh is not used because the multiplier must be set first.
        world.Cards.Deserialize(new Tavrinel.Proto.AlphaMode.Cards.Upgrades.CardsSave());

        new CardsDebugOptions(_router.Router, world.Cards).GiveAllCars();

        Assert.Equal(world.Cards.PlayerCards.Select(c => c.CardId), world.Cards.ReadyFoUpgradeCards.Keys.Order());
    }

    [Fact]
    public void Same_power_puts_every_rarity_at_the_highest_start_level()
    {
        var options = Options();
        // Puts the cannon at level 9, above the target of 6, so the option must be able to lower a
        // card as well as raise one.
        _world.Cards.SetUpgradeAmount(CardId.Cannon, 9);

        options.SetAllCardsToSamePower();

        var top = _world.Offset(CardRarity.Legendary);
        // The legendary start level is the lowest that every rarity can reach: Cannon gets there
        // with 6 upgrades and XBow with none.
        Assert.All(_world.Cards.PlayerCards, card => Assert.Equal(top, card.Level));
        Assert.Equal(_world.Card(CardId.Cannon).Level, _world.Card(CardId.XBow).Level);
    }

    [Fact]
    public void Level_one_resets_every_card_to_its_start_level()
    {
        var options = Options();
        _world.Cards.SetUpgradeAmount(CardId.Dragon, 3);

        options.SetAllToLevelOne();

        // Level one means no upgrades, not an equal Level: a legendary still stands at 6
        // afterwards.
        Assert.All(_world.Cards.PlayerCards, card => Assert.Equal(0, card.UpgradesAmount));
    }

    [Fact]
    public void The_copies_widget_offers_only_player_cards()
    {
        var widget = new AddCardsDebug(_world.Cards, _world.Logs.For<AddCardsDebug>());

        Assert.Equal(CardIdRanges.PlayerCards, widget.availableTypes);
        Assert.DoesNotContain("ChaosLord", widget.Options);
        Assert.DoesNotContain("None", widget.Options);
        Assert.Equal("10", widget.AmountText);
    }

    /// <summary>
    /// Numbers below 1 are raised to 1 and spaces around a number are ignored. Text that is not a
    /// whole number, such as 2.5, leaves the amount at its starting value of 10.
    /// </summary>
    [Theory]
    [InlineData("0", 1)]
    [InlineData("-7", 1)]
    [InlineData("25", 25)]
    [InlineData(" 3 ", 3)]
    [InlineData("lots", 10)]
    [InlineData("2.5", 10)]
    public void The_amount_is_a_whole_number_of_at_least_one(string text, int amount)
    {
        var widget = new AddCardsDebug(_world.Cards, _world.Logs.For<AddCardsDebug>());

        widget.OnAmountEdited(text);

        Assert.Equal(amount, widget.currentAmount);
        // The text is written back from the accepted amount, so the field never shows a value that
        // would not be used.
        Assert.Equal(amount.ToString(), widget.AmountText);
    }

    [Fact]
    public void The_copies_widget_gives_the_amount_of_the_selected_card()
    {
        var widget = new AddCardsDebug(_world.Cards, _world.Logs.For<AddCardsDebug>());
        widget.OnAmountEdited("40");

        widget.Invoke(widget.availableTypes.ToList().IndexOf(CardId.Panther));
        // An index outside the list must do nothing: no exception, and Panther stays at the 40
        // copies from the call before.
        widget.Invoke(999);

        Assert.Equal(40, _world.Save(CardId.Panther).CurrentCardsAmount);
        Assert.Contains("<color=green>Debug:</color> Adding 40 cards: Panther", _world.Logs.At(Microsoft.Extensions.Logging.LogLevel.Information));
    }
}
