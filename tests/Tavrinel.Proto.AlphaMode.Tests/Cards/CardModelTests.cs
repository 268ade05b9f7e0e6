/*
 * Checks how a card turns its upgrades into a level and picks its stats rows from that level.
 * Cards come from the factory over loaded settings and are then changed through SetUpgradesAmount
 * and their properties. The tests also cover the refusal of levels outside the table, the fallback
 * of the last win count and the independence of copies.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class CardModelTests
{
    private readonly CardsWorld _world = CardsWorld.Fresh();

    [Theory]
    [InlineData(CardId.Cannon, 0)]
    [InlineData(CardId.Cannon, 5)]
    [InlineData(CardId.Laser, 3)]
    [InlineData(CardId.Robot, 7)]
    [InlineData(CardId.XBow, 5)]
    public void Level_is_the_rarity_offset_plus_the_upgrades_and_picks_the_stats_rows(CardId id, int upgrades)
    {
        var card = _world.Factory.CreateCard(id, upgrades)!;

        var offset = _world.Offset(card.CardData.cardRarity);
        Assert.Equal(offset, card.LevelOffset);
        Assert.Equal(offset + upgrades, card.Level);
        var table = _world.Stats.TableOf(id)!;
        // With an offset of 2, three upgrades would give level 5, so row 5 is current and row 6 is
        // next.
        Assert.Same(table[card.Level], card.StatsData);
        Assert.Same(table[card.Level + 1], card.NextUpgradeStatsData);
    }

    [Fact]
    public void At_the_last_level_the_next_row_is_the_current_row()
    {
        // Twelve upgrades put the Cannon on the last of its thirteen rows, so its offset is 0 and
        // there is no later row to show.
        var card = (Card<CannonCardStatsData>)_world.Factory.CreateCard(CardId.Cannon, 12)!;
        Assert.Same(card.ConcreteStatsData, card.NextUpgradeCardStatsData);

        card.SetUpgradesAmount(11);
        Assert.Same(_world.Stats.cannonCardStatsDatas[12], card.NextUpgradeCardStatsData);
    }

    /// <summary>
    /// For the Cannon, 13 is one past the last row and -1 is one before the first.
    /// </summary>
    [Theory]
    [InlineData(13)]
    [InlineData(-1)]
    public void A_level_outside_the_table_is_refused_and_leaves_the_card_as_it_was(int upgrades)
    {
        var card = _world.Factory.CreateCard(CardId.Cannon, 4)!;
        var row = card.StatsData;

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => card.SetUpgradesAmount(upgrades));

        Assert.Contains("Cannon", error.Message);
        // The level has to be checked before anything is stored, or a refused call would leave the
        // count and the row out of step.
        Assert.Equal(4, card.UpgradesAmount);
        Assert.Same(row, card.StatsData);
    }

    [Fact]
    public void The_last_win_count_reads_the_upgrades_until_one_is_recorded()
    {
        var card = _world.Factory.CreateCard(CardId.Mortar, 4)!;
        Assert.Equal(0, card.LastWinUpgradesAmount); // a new card stores 0

        // NotRecorded is a marker: while it is stored, reading the property gives the current
        // upgrades instead.
        card.LastWinUpgradesAmount = Card.NotRecorded;
        Assert.Equal(4, card.LastWinUpgradesAmount);

        card.LastWinUpgradesAmount = 3;
        card.SetUpgradesAmount(6);
        // Once a real count is recorded it stays at 3, even though the upgrades have moved on to
        // 6.
        Assert.Equal(3, card.LastWinUpgradesAmount);
    }

    [Fact]
    public void A_copy_is_independent_and_shares_the_stats_rows()
    {
        var source = _world.Factory.CreateCard(CardId.Yeti, 4)!;
        source.LastWinUpgradesAmount = Card.NotRecorded;
        source.ColorGroup = 1;

        var copy = source.GetCardCopy();

        Assert.IsType<Card<YetiCardStatsData>>(copy);
        Assert.Equal(4, copy.LastWinUpgradesAmount);
        Assert.Equal((source.CardId, source.ColorGroup, source.Level), (copy.CardId, copy.ColorGroup, copy.Level));
        // Rows and card data are shared by reference, so they must not be changed through a card.
        Assert.Same(source.StatsData, copy.StatsData);
        Assert.Same(source.CardData, copy.CardData);

        // Each value that a card can change is altered on the copy, and the checks below make sure
        // that none of it reaches the source.
        copy.SetUpgradesAmount(7);
        copy.ColorGroup = 2;
        copy.LastWinUpgradesAmount = 1;
        Assert.Equal(4, source.UpgradesAmount);
        Assert.Equal(1, source.ColorGroup);
        Assert.Equal(4, source.LastWinUpgradesAmount);
        Assert.Same(_world.Stats.yetiCardStatsDatas[source.Level], source.StatsData);
    }

    [Fact]
    public void The_unlocking_diorama_index_counts_from_zero()
    {
        Assert.Equal(0, new CardData { requiredDioramaNumberForUnlocking = 1 }.RequiredDioramaIndexForUnlocking);
        // A requirement left at its default of 0 gives -1, so callers must be ready for an index
        // that points at no diorama.
        Assert.Equal(-1, new CardData().RequiredDioramaIndexForUnlocking);
    }
}
