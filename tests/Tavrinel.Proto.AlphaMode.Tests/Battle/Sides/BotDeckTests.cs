/*
 * Builds bot decks with BotDeckBuilder and checks which cards come out and how many upgrades they
 * carry. A test first shapes the collection in _world, then calls Build, which hands a newly
 * seeded builder the starter ids, copies of the matching cards and a difficulty. Rules that
 * involve chance are checked over a range of seeds, against bounds or with the chances fixed at 0
 * or 1. Two further tests cover how the configuration switches choose the regime and how the
 * deck's mean is rounded.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Tests.Support;

namespace Tavrinel.Proto.AlphaMode.Tests.Battle.Sides;

/// <summary>The bot's three deck regimes over the shipped catalogue and a collection of the test's.</summary>
public sealed class BotDeckTests
{
    private static readonly CardId[] StarterDeck = [.. DeckSave.DefaultCardIds];
    private readonly CardsWorld _world = CardsWorld.Fresh();
    /// <summary>
    /// One point gives the curve no slope, so the upgrade bound in the by-curve test does not
    /// depend on the battle level.
    /// </summary>
    private readonly BotAiSettings _settings = new()
    {
        extraLevelForCardStats = new SettingsCurve { points = [new CurvePoint { t = 0f, value = 2f }] },
    };

    /// <summary>
    /// A new builder and random source per call keep builds from sharing a random sequence. Its
    /// errors go to _world.Logs, where the tests look for failed picks.
    /// </summary>
    private BotDeckBuilder Builder(int seed) => new(_world.Cards, _world.CardSettings, _world.Upgrades, _settings,
        new BotCurvePosition(_world.Progress, _world.Progress), _world.Progress, new SplitMixRandom(seed), _world.Logs.For<BotDeckBuilder>());

    /// <summary>
    /// Copies are taken at the time of the call, so a test must set the collection's upgrades
    /// before it builds a deck.
    /// </summary>
    private List<Card> PlayerDeck() => [.. StarterDeck.Select(id => _world.Card(id).GetCardCopy())];

    /// <summary>
    /// Highest upgrade count a card can carry: the lower of the common top level and the last index
    /// of the card's own level table, less its offset. With MaxLevel 10, 8 levels in the table and
    /// an offset of 2 it is min(10, 7) - 2 = 5.
    /// </summary>
    private int Top(Card card) => Math.Min(_world.Upgrades.Data.MaxLevel, card.LevelsInTable - 1) - card.LevelOffset;

    /// <summary>
    /// Equal buffFrom and buffTo make the buff a fixed number, and a chance of 0 or 1 settles the
    /// choice it governs; the tests below use both to take luck out of the result.
    /// </summary>
    private static DifficultyData Difficulty(float fromAll = 0.5f, float best = 0.5f, int buffFrom = 0, int buffTo = 0) =>
        new() { PickFromAllCardsChance = fromAll, BestCardsAtStartChance = best, AICardLevelBuff = new IntRange { x = buffFrom, y = buffTo } };

    private List<Card> Build(BotDeckRegime regime, int level, int seed, DifficultyData? difficulty = null) =>
        Builder(seed).Build(regime, level, StarterDeck, PlayerDeck(), difficulty ?? Difficulty());

    public static TheoryData<BotDeckRegime, int> RegimesOnEarlyLevels()
    {
        var data = new TheoryData<BotDeckRegime, int>();
        foreach (var regime in Enum.GetValues<BotDeckRegime>())
        {
            for (var level = 1; level <= 3; level++)
                data.Add(regime, level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(RegimesOnEarlyLevels))]
    public void On_levels_1_to_3_every_regime_gives_the_bot_the_players_six_deck_cards_as_copies_in_the_top_level(BotDeckRegime regime, int level)
    {
        // Starting the whole collection at 3 lets the last assertion show that the builds changed
        // their copies and not the cards these came from.
        foreach (var card in _world.Cards.PlayerCards)
            _world.Cards.SetUpgradeAmount(card.CardId, 3);
        for (var seed = 0; seed < 10; seed++)
        {
            var cards = Build(regime, level, seed);

            Assert.Equal(StarterDeck.Order(), cards.Select(c => c.CardId).Order());
            Assert.All(cards, card =>
            {
                Assert.NotSame(_world.Card(card.CardId), card);
                Assert.InRange(card.UpgradesAmount, 0, Top(card));
            });
        }
        Assert.All(_world.Cards.PlayerCards, card => Assert.Equal(3, card.UpgradesAmount));
    }

    [Fact]
    public void By_difficulty_an_unlocked_card_gets_its_last_win_upgrades_and_the_buff_while_a_locked_card_gets_the_decks_rounded_mean_and_no_buff()
    {
        // The player's deck stands at 1, 2, 2, 3, 3, 3 upgrades: the mean 2.33 rounds to 2.
        int[] upgrades = [1, 2, 2, 3, 3, 3];
        for (var i = 0; i < StarterDeck.Length; i++)
            _world.Cards.SetUpgradeAmount(StarterDeck[i], upgrades[i]);

        for (var seed = 0; seed < 20; seed++)
        {
            // Picking from all cards lets locked cards into the deck, so both branches of the
            // expected value can come up.
            var cards = Build(BotDeckRegime.ByDifficulty, 10, seed, Difficulty(fromAll: 1f, buffFrom: 1, buffTo: 1));

            Assert.Equal(6, cards.Count);
            Assert.Equal(6, cards.Select(c => c.CardId).Distinct().Count());
            foreach (var card in cards)
            {
                // The 1 is the fixed buff on an unlocked card, while the 2 is the rounded mean
                // with no buff. Either is then cut to the card's own top.
                var expected = _world.Save(card.CardId).IsUnlocked ? _world.Card(card.CardId).LastWinUpgradesAmount + 1 : 2;
                Assert.Equal(Math.Min(expected, Top(card)), card.UpgradesAmount);
            }
        }
        Assert.Empty(_world.Logs.At(LogLevel.Error));
    }

    [Theory]
    [InlineData(100, 100)]
    [InlineData(-100, -100)]
    public void A_buff_past_the_top_stops_at_the_top_and_one_below_zero_stops_at_zero(int from, int to)
    {
        // With a zero chance of picking from all cards the picks stay among unlocked ones, which
        // the last assertion checks.
        var cards = Build(BotDeckRegime.ByDifficulty, 10, 1, Difficulty(fromAll: 0f, buffFrom: from, buffTo: to));

        Assert.All(cards, card => Assert.Equal(from > 0 ? Top(card) : 0, card.UpgradesAmount));
        Assert.All(cards, card => Assert.True(_world.Save(card.CardId).IsUnlocked));
    }

    [Fact]
    public void Always_taking_the_best_counter_from_all_cards_picks_the_cards_with_the_highest_counter_weights_against_the_deck()
    {
        var cards = Build(BotDeckRegime.ByDifficulty, 10, 3, Difficulty(fromAll: 1f, best: 1f));

        // Works out the counter weights independently of the builder. A card's weight is the sum
        // over the deck cards that name it as a counter: named twice, with 1 and 0.5, it weighs
        // 1.5.
        var weights = new Dictionary<CardId, float>();
        foreach (var card in PlayerDeck())
        {
            foreach (var counter in card.CardData.antiCardSettings?.AntiCardData ?? [])
                weights[counter.CardId] = weights.GetValueOrDefault(counter.CardId) + counter.Weight;
        }
        // A picked card that counters nothing counts as 0. Cards that are not implemented are left
        // out of the comparison, since they are no candidates for a deck.
        var lowestPicked = cards.Min(c => weights.GetValueOrDefault(c.CardId));
        var highestLeft = weights.Where(pair => cards.All(c => c.CardId != pair.Key) && _world.CardSettings.Data.playersCardDatas[pair.Key].isImplemented)
            .Select(pair => pair.Value).DefaultIfEmpty(0f).Max();
        // Equality is allowed because cards of the same weight may be picked in either order at
        // the cut.
        Assert.True(lowestPicked >= highestLeft, $"picked down to {lowestPicked}, left {highestLeft}");
    }

    [Fact]
    public void A_deck_with_a_card_the_player_lacks_logs_the_failed_pick_and_is_completed_from_the_candidates()
    {
        // These ids are the deck to draw from, while PlayerDeck() still supplies the starter
        // cards. Dragon is the card the player lacks, so its pick fails, yet six cards must come
        // back.
        CardId[] deck = [CardId.Mortar, CardId.Cannon, CardId.KnightWithShield, CardId.Cart, CardId.Saw, CardId.Dragon];

        var cards = Builder(5).Build(BotDeckRegime.ByDifficulty, 1, deck, PlayerDeck(), Difficulty(fromAll: 0f));

        Assert.Equal(6, cards.Count);
        Assert.All(cards, card => Assert.Contains(card.CardId, deck));
        Assert.Contains(_world.Logs.At(LogLevel.Error), line => line.Contains(BotDeckBuilder.NoCandidateMessage, StringComparison.Ordinal));
    }

    [Fact]
    public void By_curve_later_levels_take_only_cards_the_dioramas_have_opened_at_the_players_upgrades_minus_2_up_to_the_curve()
    {
        // With the collection at 2, "minus 2" lands on 0, the lower end of the range checked
        // below.
        foreach (var card in _world.Cards.PlayerCards)
            _world.Cards.SetUpgradeAmount(card.CardId, 2);
        // Cards that need no diorama are the open ones here. If fewer than six exist the deck is
        // expected to be shorter, hence the Math.Min on the count.
        var opened = _world.CardSettings.Data.playersCardDatas.Where(p => p.Value.isImplemented && p.Value.requiredDioramaNumberForUnlocking == 0).Select(p => p.Key).ToHashSet();

        for (var seed = 0; seed < 20; seed++)
        {
            var cards = Build(BotDeckRegime.ByCurve, 8, seed);

            Assert.Equal(Math.Min(6, opened.Count), cards.Count);
            Assert.All(cards, card =>
            {
                Assert.Contains(card.CardId, opened);
                Assert.InRange(card.UpgradesAmount, 0, Math.Min(2 + 1, Top(card)));
            });
        }
    }

    [Fact]
    public void With_the_old_parameters_later_levels_take_any_six_collection_cards_at_the_players_upgrades_minus_2_to_plus_1()
    {
        // From 1 upgrade the range runs from 1 - 2 = -1, held at 0, to 1 + 1 = 2.
        foreach (var card in _world.Cards.PlayerCards)
            _world.Cards.SetUpgradeAmount(card.CardId, 1);
        var seen = new HashSet<int>();

        for (var seed = 0; seed < 30; seed++)
        {
            var cards = Build(BotDeckRegime.OldParameters, 8, seed);

            Assert.Equal(6, cards.Select(c => c.CardId).Distinct().Count());
            foreach (var card in cards)
            {
                Assert.InRange(card.UpgradesAmount, 0, Math.Min(2, Top(card)));
                seen.Add(card.UpgradesAmount);
            }
        }
        // InRange alone would pass if the same count came out each time; this shows that both ends
        // and the middle are reached over the 30 seeds.
        Assert.Equal([0, 1, 2], seen.Order());
    }

    [Fact]
    public void The_regime_follows_the_first_remote_switch_that_holds()
    {
        _world.Remote.UseOldParameters = true;
        // The difficulty system outranks the old parameters even when both are on. Each later step
        // turns off the switch that held, which uncovers the next regime.
        Assert.Equal(BotDeckRegime.ByDifficulty, BotDeckRegimes.Current);
        Tavrinel.Proto.Configs.AiDifficultyRemoteConfig.Config.useNewDifficultySystem = false;
        Assert.Equal(BotDeckRegime.OldParameters, BotDeckRegimes.Current);
        _world.Remote.UseOldParameters = false;
        Assert.Equal(BotDeckRegime.ByCurve, BotDeckRegimes.Current);
    }

    [Fact]
    public void The_players_deck_mean_of_last_win_upgrades_rounds_half_to_even()
    {
        var deck = PlayerDeck();
        // The sum is 15 over 6 cards, so the mean is 2.5 and rounds to the even 2. Raising the
        // first card from 2 to 5 makes it 18 / 6 = 3 exactly.
        int[] lastWins = [2, 3, 2, 3, 2, 3];
        for (var i = 0; i < deck.Count; i++)
            deck[i].LastWinUpgradesAmount = lastWins[i];

        Assert.Equal(2, BotDeckBuilder.AverageUpgrades(deck));
        deck[0].LastWinUpgradesAmount = 5;
        Assert.Equal(3, BotDeckBuilder.AverageUpgrades(deck));
    }
}
