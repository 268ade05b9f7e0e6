/*
 * Checks which cards the factory can make from the shipped settings and which stats rows they get.
 * Player, hero and neutral cards each have their own create method and their own source of
 * definitions, so an id that is valid for one gives null or an exception in another. Each test
 * starts from a new CardsWorld, and some change its remote flags or its JSON before the factory is
 * used.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

public sealed class CardFactoryTests
{
    public static TheoryData<CardId> PlayerCards => [.. CardIdRanges.PlayerCards];

    public static TheoryData<CardId> HeroAbilities => [CardId.HealingAbility, CardId.FireAbility, CardId.FreezeAbility, CardId.PoisonAbility, CardId.RageAbility];

    [Theory]
    [MemberData(nameof(PlayerCards))]
    public void Every_player_card_is_a_card_over_the_record_named_after_it(CardId id)
    {
        var world = CardsWorld.Fresh();

        var card = world.Factory.CreateCard(id, 0)!;

        Assert.Equal(id, card.CardId);
        Assert.Equal(0, card.ColorGroup);
        // With no upgrades the level is just the offset of the card's rarity.
        Assert.Equal(world.Offset(card.CardData.cardRarity), card.Level);
        Assert.Same(world.CardSettings.Data.playersCardDatas[id], card.CardData);
        // The record type is tied to the id by name, as in Cannon and CannonCardStatsData, so
        // renaming one side alone fails here.
        Assert.Equal(id + "CardStatsData", card.StatsData.GetType().Name);
        if (id == CardId.DarkMirror)
            Assert.IsType<DarkMirrorCard>(card);
    }

    [Theory]
    [MemberData(nameof(HeroAbilities))]
    public void Every_hero_ability_is_created_from_the_hero_dictionary(CardId id)
    {
        var world = CardsWorld.Fresh();

        var card = world.Factory.CreateHeroCard(id, 2)!;

        Assert.Equal(id + "CardStatsData", card.StatsData.GetType().Name);
        Assert.Same(world.CardSettings.Data.heroCardDatas[id], card.CardData);
        Assert.Null(world.Factory.CreateCard(id, 0)); // not a player card
    }

    [Fact]
    public void Ids_missing_from_a_dictionary_give_no_card()
    {
        var world = CardsWorld.Fresh();

        Assert.Null(world.Factory.CreateCard(CardId.None, 0));
        // The id is a real one, but it belongs to the neutral card, so the player dictionary has
        // no entry for it.
        Assert.Null(world.Factory.CreateCard(CardId.ChaosLord, 0));
        Assert.Null(world.Factory.CreateHeroCard(CardId.Cannon, 0));
        Assert.Null(world.Factory.CreateHeroCard((CardId)99, 0));
    }

    [Fact]
    public void The_neutral_factory_takes_only_the_neutral_card()
    {
        var world = CardsWorld.Fresh();

        // Unlike the other two create methods, which return null for an id they lack, this one
        // throws on an id other than the neutral card's.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => world.Factory.CreateNeutralCard(CardId.Cannon, 0));

        Assert.Equal("cardId", error.ParamName);
        Assert.Equal(CardId.Cannon, error.ActualValue);
    }

    /// <summary>
    /// The rows fit a level of 6 plus the upgrades, cut off at 12, or at 7 with the old parameters:
    /// 6 + 5 = 11, 6 + 11 = 17 becomes 12, and 6 + 3 = 9 becomes 7.
    /// </summary>
    [Theory]
    [InlineData(false, 11, 12)]
    [InlineData(false, 5, 11)]
    [InlineData(false, 6, 12)]
    [InlineData(true, 3, 7)]
    [InlineData(true, 0, 6)]
    public void The_neutral_card_never_passes_the_top_level(bool oldParameters, int upgrades, int expectedLevel)
    {
        var world = CardsWorld.Fresh();
        world.Remote.UseOldParameters = oldParameters;

        var card = world.Factory.CreateNeutralCard(CardId.ChaosLord, upgrades)!;

        Assert.Equal(expectedLevel, card.Level);
        // The level is used directly as the index into the table, with no shift.
        Assert.Same(world.Stats.chaosLordCardStatsDatas[expectedLevel], card.StatsData);
    }

    [Fact]
    public void Without_a_neutral_definition_there_is_no_neutral_card()
    {
        // The patch has to come before LoadSettings, which reads the changed JSON. With the
        // definitions emptied, even the accepted id gives null.
        var world = new CardsWorld().Patch(CardsWorld.CardSettingsPath, json => json["neutralCardDatas"] = new Newtonsoft.Json.Linq.JObject()).LoadSettings();

        Assert.Null(world.Factory.CreateNeutralCard(CardId.ChaosLord, 0));
    }

    [Fact]
    public void Stats_lookup_gives_the_asset_list_itself_and_nothing_for_other_ids()
    {
        var stats = CardsWorld.Fresh().Stats;

        Assert.Same(stats.cannonCardStatsDatas, stats.GerStatsBy<CannonCardStatsData>(CardId.Cannon));
        Assert.Null(stats.GerStatsBy<CannonCardStatsData>(CardId.None));
        // The ids end at 32, so 33 is the first number past them.
        Assert.Null(stats.GerStatsBy<CannonCardStatsData>((CardId)33));
        // A known id asked for with the wrong record type throws, while an unknown id gives null,
        // so a caller's type mistake is not taken for a missing card.
        Assert.Throws<InvalidCastException>(() => stats.GerStatsBy<SawCardStatsData>(CardId.Cannon));
    }

    [Fact]
    public void Every_table_holds_thirteen_rows()
    {
        var stats = CardsWorld.Fresh().Stats;

        // A new stats table has to raise this count. Thirteen rows serve levels 0 to 12.
        Assert.Equal(35, stats.AllTables().Count());
        Assert.All(stats.AllTables(), table => Assert.Equal(CardStatsSettings.RowsPerTable, table.Rows.Count));
    }
}
