/*
 * Exercises the player's card collection together with the upgrade calculator, the wallet, the
 * saves and the battle counters, all wired up by CardsWorld. A card's level is the starting offset
 * of its rarity plus its upgrades. Copies only accumulate: an upgrade lowers the available count
 * by raising the number counted as used, not by reducing the saved amount. Upgrade therefore
 * depends on three checks, the top level, the copies and the coins, and a refusal leaves coins and
 * upgrades as they were. Tests usually set copies or upgrades first, then the balance, then act.
 */
using Mirelth.Core.Currencies;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class PlayerCardsControllerTests
{
    private static readonly CardId[] Starters = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Meteor];

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so copies, coins and save
    /// requests counted here start afresh every time.
    /// </summary>
    private readonly CardsWorld _world = CardsWorld.Fresh();

    [Fact]
    public void A_first_launch_owns_one_copy_of_each_starter_and_nothing_else()
    {
        Assert.Equal(CardIdRanges.PlayerCards, _world.Cards.PlayerCards.Select(c => c.CardId));
        foreach (var card in _world.Cards.PlayerCards)
        {
            var save = _world.Save(card.CardId);
            Assert.Equal(Starters.Contains(card.CardId) ? 1 : 0, save.CurrentCardsAmount);
            Assert.False(save.WasJustUnlocked);
            Assert.Equal(Card.NotRecorded, save.LastWinUpgradesAmount);
            // With no upgrades yet, the level equals the offset of the card's rarity, so a rarer
            // card can start above level 0.
            Assert.Equal(_world.Offset(card.CardData.cardRarity), card.Level);
        }
        Assert.Equal(0, _world.Saves.Requests); // nothing was repaired
    }

    [Fact]
    public void Copies_for_an_unowned_card_set_the_new_mark_and_for_an_owned_card_leave_it()
    {
        // Laser goes from 0 to 5 copies and so counts as newly unlocked. Cannon already has its
        // starter copy, goes from 1 to 6 and stays unmarked. Each accepted call asks for one save,
        // which makes two.
        Assert.True(_world.Cards.AddCards(CardId.Laser, 5));
        Assert.True(_world.Save(CardId.Laser).WasJustUnlocked);

        _world.Cards.AddCards(CardId.Cannon, 5);
        Assert.False(_world.Save(CardId.Cannon).WasJustUnlocked);
        Assert.Equal(6, _world.Save(CardId.Cannon).CurrentCardsAmount);
        Assert.Equal(2, _world.Saves.Requests);
    }

    [Fact]
    public void Reaching_the_copies_needed_marks_the_card_once_but_signals_every_time()
    {
        var signals = 0;
        _world.Cards.OnReadyForUpgradeCardsChanged += () => signals++;

        // The starter copy counts: 1 + 98 = 99, one short of the 100 needed for the first upgrade,
        // so neither the mark nor the signal may appear.
        _world.Cards.AddCards(CardId.Cannon, 98); // 99 of 100
        Assert.Empty(_world.Cards.ReadyFoUpgradeCards);
        Assert.Equal(0, signals);

        // The count goes to 100 and then 101. Both calls find the card ready and signal, but the
        // dictionary is keyed by card and keeps one entry.
        _world.Cards.AddCards(CardId.Cannon, 1);
        _world.Cards.AddCards(CardId.Cannon, 1);

        Assert.Equal([CardId.Cannon], _world.Cards.ReadyFoUpgradeCards.Keys);
        Assert.Equal(2, signals);

        // Clearing is itself a change to the ready cards, so listeners hear a third signal.
        _world.Cards.ClearReadyForUpgradeCards();
        Assert.Empty(_world.Cards.ReadyFoUpgradeCards);
        Assert.Equal(3, signals);
    }

    [Theory]
    [InlineData(CardId.ChaosLord)]
    [InlineData(CardId.HealingAbility)]
    [InlineData(CardId.None)]
    public void Copies_of_cards_that_are_no_player_card_are_refused(CardId id)
    {
        // A refusal must not create a save entry for the id, or later passes over the saved cards
        // would meet an id with no player card.
        Assert.False(_world.Cards.AddCards(id, 10));

        Assert.DoesNotContain(id, _world.Cards.PlayerCardSaveDatas.Keys);
        Assert.Single(_world.Logs.At(Microsoft.Extensions.Logging.LogLevel.Warning));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void Adding_no_or_negative_copies_is_refused(int amount)
    {
        Assert.False(_world.Cards.AddCards(CardId.Cannon, amount));
        Assert.Equal(1, _world.Save(CardId.Cannon).CurrentCardsAmount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_upgrade_paid_with_exactly_the_price_leaves_no_coins_and_pays_hero_shards_when_heroes_exist(bool hasHeroes)
    {
        _world.Remote.HasHeroes = hasHeroes;
        // With the starter this makes 100 copies, exactly what the first upgrade needs. The
        // balance below is exact too, so both comparisons are tested at their limit.
        _world.Cards.AddCards(CardId.Cannon, 99);
        var price = _world.Calculator.CoinsAmountToUpgrade(_world.Card(CardId.Cannon));
        _world.SetBalance(CurrencyIds.Coin, price);
        (Card Card, int Coins)? upgraded = null;
        _world.Cards.OnCardUpgraded += (card, coins) => upgraded = (card, coins);
        // Taken after AddCards, which requests a save of its own, so the difference at the end
        // counts the upgrade alone.
        var savesBefore = _world.Saves.Requests;

        Assert.Equal(CardUpgradeResult.Upgraded, _world.Cards.Upgrade(CardId.Cannon));

        var cannon = _world.Card(CardId.Cannon);
        Assert.Equal(0, _world.Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(hasHeroes ? price : 0, _world.Wallet.GetAmountOf(CurrencyIds.HeroShards));
        var reported = _world.CardTransactions.ToList();
        // Order matters here: the coins are spent first, then the hero shards are credited, in the
        // same amount as the price.
        Assert.Equal(CardTransactions.CardUpgrade, reported[0].WalletSpendInfo);
        Assert.Equal(-price, reported[0].Amount);
        if (hasHeroes)
            Assert.Equal(CardTransactions.HeroShardsFromCardUpgrade, reported[1].WalletAddInfo);
        Assert.Equal(hasHeroes ? 2 : 1, reported.Count);
        Assert.Equal(1, cannon.UpgradesAmount);
        Assert.Equal(1, _world.Save(CardId.Cannon).UpgradesAmount);
        // The stats are looked up by upgrade count, so one upgrade must point the card at entry 1
        // of its list.
        Assert.Same(_world.Stats.cannonCardStatsDatas[1], cannon.StatsData);
        Assert.Equal((cannon, price), upgraded);
        Assert.Equal(1, _world.Feedbacks.CardUpgrades);
        Assert.Equal(savesBefore + 1, _world.Saves.Requests);
        // copies are never taken away: the upgrade consumed them
        Assert.Equal(100, _world.Save(CardId.Cannon).CurrentCardsAmount);
        // Available copies are those owned minus those used by earlier upgrades: 100 - 100 = 0.
        Assert.Equal(0, _world.Calculator.GetCurrentCardsAmount(cannon));
    }

    [Fact]
    public void An_upgrade_without_enough_coins_changes_nothing()
    {
        _world.Cards.AddCards(CardId.Cannon, 99);
        // One coin under the price, with enough copies, so money is the only possible reason for
        // the refusal.
        _world.SetBalance(CurrencyIds.Coin, _world.Calculator.CoinsAmountToUpgrade(_world.Card(CardId.Cannon)) - 1);
        var raised = false;
        _world.Cards.OnCardUpgraded += (_, _) => raised = true;
        var savesBefore = _world.Saves.Requests;

        Assert.Equal(CardUpgradeResult.NotEnoughCurrency, _world.Cards.Upgrade(CardId.Cannon));

        Assert.Equal(0, _world.Card(CardId.Cannon).UpgradesAmount);
        Assert.Equal(0, _world.Wallet.GetAmountOf(CurrencyIds.HeroShards));
        Assert.False(raised);
        Assert.Equal(0, _world.Feedbacks.CardUpgrades);
        Assert.Equal(savesBefore, _world.Saves.Requests);
    }

    [Fact]
    public void An_upgrade_without_enough_copies_is_refused_and_costs_nothing()
    {
        // Coins are plentiful but Cannon has only its starter copy out of 100, so the copies check
        // has to stop the upgrade before any payment.
        _world.SetBalance(CurrencyIds.Coin, 1_000_000);

        Assert.Equal(CardUpgradeResult.NotEnoughCopies, _world.Cards.Upgrade(CardId.Cannon));

        Assert.Equal(1_000_000, _world.Wallet.GetAmountOf(CurrencyIds.Coin));
        Assert.Equal(0, _world.Card(CardId.Cannon).UpgradesAmount);
    }

    /// <summary>
    /// The upgrades available are the top level minus the starting level. Cannon starts at 0,
    /// giving 12 upgrades, or 7 with the old parameters; XBow starts at 6, giving 12 - 6 = 6, or 7
    /// - 6 = 1.
    /// </summary>
    [Theory]
    [InlineData(false, CardId.Cannon, 12)]
    [InlineData(false, CardId.XBow, 6)]
    [InlineData(true, CardId.Cannon, 7)]
    [InlineData(true, CardId.XBow, 1)]
    public void Upgrading_past_the_top_level_is_refused_without_paying(bool oldParameters, CardId id, int upgradesToTop)
    {
        _world.Remote.UseOldParameters = oldParameters;
        _world.Cards.AddCards(id, 1_000_000);
        _world.SetBalance(CurrencyIds.Coin, 1_000_000);
        for (var i = 0; i < upgradesToTop; i++)
            Assert.Equal(CardUpgradeResult.Upgraded, _world.Cards.Upgrade(id));
        var card = _world.Card(id);
        // Read after the loop has paid for the allowed upgrades, so any later drop could only come
        // from the refused one.
        var coins = _world.Wallet.GetAmountOf(CurrencyIds.Coin);
        Assert.True(_world.Calculator.IsMaxed(card));

        Assert.Equal(CardUpgradeResult.AlreadyMaxed, _world.Cards.Upgrade(id));

        Assert.Equal(oldParameters ? 7 : 12, card.Level);
        Assert.Equal(coins, _world.Wallet.GetAmountOf(CurrencyIds.Coin));
    }

    [Fact]
    public void The_old_level_cap_is_read_at_every_check()
    {
        // Level 7 equals the old cap and lies below the current one of 12, so the answer must flip
        // with the remote flag. A cap stored at load time would give the same answer twice.
        _world.Cards.SetUpgradeAmount(CardId.Cannon, 7);
        var cannon = _world.Card(CardId.Cannon);

        _world.Remote.UseOldParameters = true;
        Assert.True(_world.Calculator.IsMaxed(cannon));
        _world.Remote.UseOldParameters = false;
        Assert.False(_world.Calculator.IsMaxed(cannon));
    }

    [Fact]
    public void A_maxed_card_is_not_announced_as_ready_for_an_upgrade()
    {
        // The level has to be set before the copies arrive, because readiness is judged inside
        // AddCards.
        _world.Cards.SetUpgradeAmount(CardId.Cannon, 12);

        _world.Cards.AddCards(CardId.Cannon, 1_000_000);

        Assert.Empty(_world.Cards.ReadyFoUpgradeCards);
    }

    [Theory]
    [InlineData(100f, 2, 200)]
    [InlineData(100f, 1, 100)]
    [InlineData(2.5f, 1, 2)] // 2.5, half to even
    [InlineData(2.5f, 3, 8)] // 7.5
    [InlineData(1f, 7, 7)]
    public void Copies_needed_are_the_authored_entry_times_the_remote_multiplier(float multiplier, int entry, int expected)
    {
        // The product is rounded with halves going to the even neighbour: 2.5 x 1 = 2.5 becomes 2,
        // while 2.5 x 3 = 7.5 becomes 8. Rounding halves up would give 3 in the first case.
        Assert.Equal(expected, CardUpgradeSettings.Scale(entry, multiplier));
    }

    [Fact]
    public void Copies_needed_follow_the_rarity_row_and_its_multiplier()
    {
        // Built by hand instead of through Fresh, so that the multiplier is in place before the
        // settings load. Deserializing an empty save then creates the collection.
        var world = new CardsWorld();
        world.Remote.ValueMultiplier = 10f;
        world.LoadSettings();
        world.Cards.Deserialize(new CardsSave());
        var laser = world.Card(CardId.Laser);
        var authored = world.Upgrades.Data.rarityUpgradeSettingsList.Single(r => r.cardRarity == CardRarity.Rare).cardsAmount;

        Assert.Equal(authored[0] * 10, world.Calculator.GetCardsAmountForNextUpgrade(laser));
        world.Cards.SetUpgradeAmount(CardId.Laser, 3);
        Assert.Equal(authored[3] * 10, world.Calculator.GetCardsAmountForNextUpgrade(laser));
        // Copies used are the sum of the entries for the upgrades already made. Three upgrades use
        // entries 0 to 2, each scaled by 10, and entry 3 is the one still to be paid.
        Assert.Equal((authored[0] + authored[1] + authored[2]) * 10, world.Upgrades.Data.GetUsedCardsAmount(laser, 3));
        Assert.Equal(0, world.Upgrades.Data.GetUsedCardsAmount(laser, 0));
        // Still 1 after all these calls, so scaling works on a result and not on the list. Writing
        // back would multiply the entries again on each use.
        Assert.Equal(1, authored[0]); // the authored lists keep their values
    }

    [Fact]
    public void Copies_available_reach_the_threshold_exactly()
    {
        var mortar = _world.Card(CardId.Mortar);
        _world.Cards.AddCards(CardId.Mortar, 98);
        // 1 + 98 = 99 of 100 is not enough; the next copy meets the threshold, so the comparison
        // includes equality.
        Assert.Equal(99, _world.Calculator.GetCurrentCardsAmount(mortar));
        Assert.False(_world.Calculator.HasCardsForUpgrade(mortar));

        _world.Cards.AddCards(CardId.Mortar, 1);
        Assert.True(_world.Calculator.HasCardsForUpgrade(mortar));
        // An id outside the player cards gives -1, which cannot be mistaken for a card with 0
        // copies.
        Assert.Equal(-1, _world.Calculator.GetCurrentCardsAmount(CardId.ChaosLord));
    }

    /// <summary>
    /// Cannon starts at level 0, so its upgrade count is also its level. Level 12 lies past the
    /// last price and reuses the one for level 11.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(6, 700)]
    [InlineData(11, 6000)]
    [InlineData(12, 6000)] // a maxed card still shows a price
    public void The_coin_price_is_read_at_the_cards_level(int level, int price)
    {
        _world.Cards.SetUpgradeAmount(CardId.Cannon, level);

        Assert.Equal(price, _world.Calculator.CoinsAmountToUpgrade(_world.Card(CardId.Cannon)));
    }

    /// <summary>
    /// The result is the price of 10 minus the rounded balance. A balance of 8.5 rounds to 8 and
    /// leaves 2 missing; 9.5 and 10.5 both round to 10 and leave 0.
    /// </summary>
    [Theory]
    [InlineData(0.0, 10)]
    [InlineData(25.0, -15)] // negative when the balance exceeds the price
    [InlineData(9.5, 0)] // the balance rounds half to even: 10
    [InlineData(10.5, 0)] // 10
    [InlineData(8.5, 2)] // 8
    public void Money_missing_takes_the_balance_to_the_nearest_integer(double balance, int missing)
    {
        _world.SetBalance(CurrencyIds.Coin, balance);

        Assert.Equal(missing, _world.Calculator.MoneyMissingForUpgrade(_world.Card(CardId.Cannon)));
    }

    [Fact]
    public void Unlock_rules_follow_copies_and_the_diorama_reached()
    {
        var crusher = _world.Card(CardId.Crusher); // unlocked by diorama 1 (index 0)
        var laser = _world.Card(CardId.Laser); // open from the start

        Assert.False(_world.Calculator.CanBeUnlocked(crusher));
        // Laser may be unlocked yet is not: permission depends on progress, while being unlocked
        // depends on having a copy.
        Assert.True(_world.Calculator.CanBeUnlocked(laser));
        Assert.False(_world.Calculator.IsUnlocked(laser));

        _world.Progress.CurrentDioramaIndex = 1;
        Assert.True(_world.Calculator.CanBeUnlocked(crusher));

        // Progress goes back so that the copy alone must open the card. Left at 1, the diorama
        // would already satisfy the check.
        _world.Progress.CurrentDioramaIndex = 0;
        _world.Cards.AddCards(CardId.Crusher, 1);
        Assert.True(_world.Calculator.CanBeUnlocked(crusher));
        Assert.True(_world.Calculator.IsUnlocked(crusher));
    }

    [Fact]
    public void A_win_records_every_cards_upgrades()
    {
        _world.Cards.SetUpgradeAmount(CardId.Saw, 3);

        _world.Cards.SaveCardLevelsOnWin();
        // Upgrading after the win shows that the record is a snapshot of 3 and does not follow the
        // card up to 5.
        _world.Cards.SetUpgradeAmount(CardId.Saw, 5);

        Assert.Equal(3, _world.Save(CardId.Saw).LastWinUpgradesAmount);
        Assert.Equal(3, _world.Card(CardId.Saw).LastWinUpgradesAmount);
        // Laser has no copies but is recorded as well, with 0 in place of NotRecorded.
        Assert.Equal(0, _world.Save(CardId.Laser).LastWinUpgradesAmount);
    }

    [Fact]
    public void Prize_marks_remember_which_cards_had_copies()
    {
        // The mark is taken from the copies held at this moment: Cannon has its starter, Dragon
        // has none and gets an explicit false entry.
        _world.Cards.UpdateHaveSeenAsPrize();

        Assert.True(_world.Cards.HaveSeenCardAsPrize[CardId.Cannon]);
        Assert.False(_world.Cards.HaveSeenCardAsPrize[CardId.Dragon]);
    }

    [Fact]
    public void Battle_counters_start_empty_at_each_level_and_give_zeros_for_idle_cards()
    {
        _world.Cards.OnLevelStart();
        _world.Cards.OnCardUsed(CardId.Cannon, 1);
        _world.Cards.OnCardUsed(CardId.Cannon, 1);
        _world.Cards.OnUnitHpTaken(CardId.Cannon, 35, 1);
        // Counters are kept per card and per number passed last. Saw's two conversions fall under
        // 2 and 3, so asking for 3 gives 1, not 2.
        _world.Cards.OnCellConverted(CardId.Saw, 2);
        _world.Cards.OnCellConverted(CardId.Saw, 3);

        var cannon = _world.Cards.GetCardBattleAnalyticsData(CardId.Cannon, 1);
        Assert.Equal((2, 35, 0), (cannon.usedAmount, cannon.unitsHpTaken, cannon.cellsConverted));
        Assert.Equal(1, _world.Cards.GetCardBattleAnalyticsData(CardId.Saw, 3).cellsConverted);
        // A card that did nothing has no counts, yet the query must return zeros so that callers
        // need no special case.
        var idle = _world.Cards.GetCardBattleAnalyticsData(CardId.Laser, 1);
        Assert.Equal((0, 0, 0), (idle.usedAmount, idle.unitsHpTaken, idle.cellsConverted));

        _world.Cards.OnLevelStart();
        Assert.Equal(0, _world.Cards.GetCardBattleAnalyticsData(CardId.Cannon, 1).usedAmount);
    }

    [Fact]
    public void Setting_upgrades_keeps_the_card_between_its_start_and_the_top_level()
    {
        // The result is held at the top level, 12, however many upgrades are asked for. The second
        // call shows the lower limit: -2 is stored as 0, which is the card's starting level.
        _world.Cards.SetUpgradeAmount(CardId.Dragon, 9);
        Assert.Equal(12, _world.Card(CardId.Dragon).Level);

        _world.Cards.SetUpgradeAmount(CardId.Dragon, -2);
        Assert.Equal(0, _world.Save(CardId.Dragon).UpgradesAmount);
    }
}
