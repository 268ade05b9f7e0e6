/*
 * Checks the game's shipped card, hero, stat and text data against fixed rules, so a content edit
 * that breaks one fails here. The tests read the settings through a fresh CardsWorld and compare
 * them with literal lists and ranges. The text tests put the same keys through a
 * LocalLocalizationService, whose habit of returning a missing key unchanged is pinned down by the
 * last test. Adding or moving a card means updating the expected values here as well.
 */
using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Sdk.Local;

namespace Tavrinel.Proto.AlphaMode.Tests.Cards;

/// <summary>The shipped content: complete, readable and inside the ranges the game is tuned for.</summary>
public sealed class CatalogueContentTests
{
    /// <summary>
    /// Built anew for each test case, so the logs that one test inspects hold no lines from
    /// another.
    /// </summary>
    private readonly CardsWorld _world = CardsWorld.Fresh();

    private CardSettings Catalogue => _world.CardSettings.Data;

    [Fact]
    public void The_catalogue_holds_the_26_player_cards_the_neutral_card_and_the_five_abilities()
    {
        // The keys are sorted before the comparison, so the order in the settings file is free,
        // but PlayerCards itself has to be in ascending order.
        Assert.Equal(CardIdRanges.PlayerCards, Catalogue.playersCardDatas.Keys.Order());
        Assert.Equal([CardId.ChaosLord], Catalogue.neutralCardDatas.Keys);
        Assert.Equal([CardId.HealingAbility, CardId.FireAbility, CardId.FreezeAbility, CardId.PoisonAbility, CardId.RageAbility], Catalogue.heroCardDatas.Keys.Order());
        // The card id is passed as the message, so a failure names the card that is not
        // implemented.
        Assert.All(Catalogue.AllCardDatas(), pair => Assert.True(pair.Value.isImplemented, pair.Key.ToString()));
    }

    [Fact]
    public void Player_cards_cost_2_to_6_elixir_and_most_3_to_5()
    {
        var costs = Catalogue.playersCardDatas.Values.Select(card => card.elixirCost).ToList();

        Assert.All(costs, cost => Assert.InRange(cost, 2, 6));
        // With 26 player cards this leaves room for at most six that cost 2 or 6.
        Assert.True(costs.Count(cost => cost is >= 3 and <= 5) >= 20);
        // For 26 cards the average allows a total cost between 98.8 and 119.6, so a few cards can
        // change price, but a general shift up or down fails.
        Assert.InRange(costs.Average(), 3.8, 4.6);
    }

    [Fact]
    public void The_starting_deck_costs_what_a_first_battle_can_afford()
    {
        // The indexer throws for an id that is not a player card, so a neutral card or an ability
        // in the starting deck fails here already.
        var deck = _world.Decks.SelectedDeck.CardIds.Select(id => Catalogue.playersCardDatas[id]).ToList();

        Assert.All(deck, card => Assert.Equal(0, card.requiredDioramaNumberForUnlocking));
        // For the six cards of the deck this means a total cost of 18 to 24.
        Assert.InRange(deck.Average(card => card.elixirCost), 3.0, 4.0);
        Assert.Contains(deck, card => card.cardType == CardType.Troop);
        Assert.Contains(deck, card => card.cardType == CardType.Building);
        Assert.Contains(deck, card => card.cardType == CardType.Spell);
    }

    [Theory]
    [InlineData(0, new[] { CardId.Cannon, CardId.KnightWithShield, CardId.Saw, CardId.Mortar, CardId.Cart, CardId.Laser, CardId.Meteor })]
    [InlineData(1, new[] { CardId.Crusher, CardId.ThreeRockets })]
    [InlineData(2, new[] { CardId.Robot, CardId.Wall })]
    [InlineData(3, new[] { CardId.Gun, CardId.Yeti })]
    [InlineData(4, new[] { CardId.Battery, CardId.DarkMirror })]
    [InlineData(5, new[] { CardId.DualRayGun, CardId.SkeletonArmy })]
    [InlineData(6, new[] { CardId.SoulCollector })]
    [InlineData(7, new[] { CardId.Matryoshka, CardId.Dragon })]
    [InlineData(8, new[] { CardId.Igloo, CardId.StormMaiden })]
    [InlineData(9, new[] { CardId.Panther, CardId.SkeletonKing })]
    [InlineData(10, new[] { CardId.Tornado, CardId.XBow })]
    public void Each_diorama_unlocks_its_cards(int diorama, CardId[] cards)
    {
        // The rows name 26 different cards in all (7 for diorama 0, 1 for diorama 6 and 2 for each
        // of the others), so each player card belongs to exactly one row, and a card moved to
        // another diorama fails two of them.
        var unlocked = Catalogue.playersCardDatas.Where(pair => pair.Value.requiredDioramaNumberForUnlocking == diorama).Select(pair => pair.Key);

        // Both sides are sorted, so the order inside a row has no meaning.
        Assert.Equal(cards.Order(), unlocked.Order());
    }

    [Fact]
    public void Every_card_has_counters_among_the_player_cards_except_the_abilities()
    {
        // The neutral card needs counters as well; the hero abilities are left out by not joining
        // their table.
        foreach (var (id, card) in Catalogue.playersCardDatas.Concat(Catalogue.neutralCardDatas))
        {
            // A card without counter settings becomes an empty list, so it fails the next check
            // instead of stopping with a null reference.
            var counters = card.antiCardSettings?.AntiCardData ?? [];
            Assert.NotEmpty(counters);
            // A counter has to be something a player can hold, which rules out the neutral card
            // and the abilities, and a card may not be listed against itself.
            Assert.All(counters, counter => Assert.True(CardIdRanges.IsPlayerCard(counter.CardId) && counter.CardId != id, $"{id} -> {counter.CardId}"));
            Assert.All(counters, counter => Assert.InRange(counter.Weight, 0.1f, 1f));
        }
    }

    [Fact]
    public void Every_card_and_hero_key_has_an_english_text()
    {
        var localizer = new LocalLocalizationService(_world.Resources, _world.Logs.For<LocalLocalizationService>());
        // Gathers the keys from cards, heroes and stat labels. Many cards share a rarity or type
        // key, so Distinct leaves one check for each.
        var keys = Catalogue.AllCardDatas().SelectMany(pair => new[]
            {
                pair.Value.name, pair.Value.description, CardData.RarityKey(pair.Value.cardRarity), CardData.TypeKey(pair.Value.cardType),
            })
            .Concat(_world.HeroesSettings.Data.heroDatas.SelectMany(hero => new[] { hero.name, hero.description }))
            .Concat(_world.Resources.LoadSettings<CardStatViewSettings>(CardStatViewSettings.Path).cardStatViewSets.Values.Select(set => set.name))
            .Distinct();

        Assert.All(keys, key => Assert.True(localizer.HasKey(key), $"no text for {key}"));
        var cannon = Catalogue.playersCardDatas[CardId.Cannon];
        Assert.Equal("Cannon", cannon.GetNameTranslated(localizer));
        Assert.Equal("Common", cannon.GetRarityTranslated(localizer));
        Assert.Equal("Building", cannon.GetCardTypeTranslated(localizer));
        // The hyphen shows that the name comes from the text table and is not the id written out.
        Assert.Equal("X-Bow", Catalogue.playersCardDatas[CardId.XBow].GetNameTranslated(localizer));
    }

    [Fact]
    public void No_card_or_hero_text_falls_back_to_its_key()
    {
        var localization = new LocalLocalizationService(_world.Resources, _world.Logs.For<LocalLocalizationService>());

        foreach (var (id, card) in Catalogue.AllCardDatas())
        {
            // Translate returns the key itself when a text is missing, so a result that differs
            // from the key proves that a text was found.
            Assert.NotEqual(card.name, card.GetNameTranslated(localization));
            Assert.NotEqual(card.description, card.GetDescriptionTranslated(localization));
            Assert.NotEqual(CardData.RarityKey(card.cardRarity), card.GetRarityTranslated(localization));
            Assert.NotEqual(CardData.TypeKey(card.cardType), card.GetCardTypeTranslated(localization));
            // An empty text also differs from its key and would pass the checks above, so the name
            // is tested for content separately.
            Assert.False(string.IsNullOrWhiteSpace(card.GetNameTranslated(localization)), $"{id} has an empty name");
        }
        foreach (var hero in _world.HeroesSettings.Data.heroDatas)
        {
            Assert.NotEqual(hero.name, hero.GetNameTranslated(localization));
            Assert.NotEqual(hero.description, hero.GetDescriptionTranslated(localization));
        }
        // A missing key logs a warning, so an empty warning list backs up the comparisons. It also
        // catches warnings logged while the world was loading.
        Assert.Empty(_world.Logs.At(LogLevel.Warning));
    }

    [Fact]
    public void Every_stat_kind_a_card_shows_has_an_icon_and_a_label()
    {
        var views = _world.Resources.LoadSettings<CardStatViewSettings>(CardStatViewSettings.Path).cardStatViewSets;

        foreach (var (name, rows, _) in _world.Stats.AllTables())
        {
            // Row 0 speaks for its table, so each table needs at least one row, and its rows have
            // to implement IStatsData.
            foreach (var line in ((IStatsData)rows[0]!).GetCardStats())
                Assert.True(views.ContainsKey(line.CardStatType), $"{name}: {line.CardStatType}");
        }
    }

    [Fact]
    public void A_missing_text_shows_its_key_and_is_reported_once()
    {
        var logs = new LogLines();
        // An empty JSON object gives a text table without entries, so whichever key is asked for
        // is missing.
        var resources = new JsonResources().With("Localization/en", "{}");
        var localizer = new LocalLocalizationService(resources, logs.For<LocalLocalizationService>());

        Assert.Equal("CardName.Nothing", localizer.Translate("CardName.Nothing"));
        // The repeated call must still return the key but add no second warning; otherwise a text
        // shown again and again would flood the log.
        Assert.Equal("CardName.Nothing", localizer.Translate("CardName.Nothing"));

        Assert.Single(logs.At(LogLevel.Warning));
    }
}
