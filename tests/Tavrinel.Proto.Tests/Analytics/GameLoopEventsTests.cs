/*
 * Follows the events the analytics router sends during play: level start, card collection, level
 * finish and card upgrade. The fixture supplies level states, cards, match data, switches and play
 * time; a test adjusts them, starts a router as for a later session, then changes the level state
 * or raises an upgrade and reads the recorded events. Starting as a later session keeps the
 * starting balances out of the list, so indexes and counts refer to the test's own actions. Tests
 * that need just the level-end dictionary ask the router for it without changing the state.
 */
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Levels;
using Tavrinel.Proto.Sdk;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Analytics;

public sealed class GameLoopEventsTests : IDisposable
{
    private readonly AnalyticsFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Joins kind and name, since custom events share one kind and differ by name, as in
    /// "custom:card_collection".
    /// </summary>
    private static string Describe(AnalyticsEvent e) => e.Kind + ":" + e.Name;

    [Theory]
    [InlineData(LevelStateType.Completing, LevelStateType.Completed, true)]
    [InlineData(LevelStateType.Failing, LevelStateType.Failed, false)]
    public void A_played_level_reports_start_collection_and_finish_in_that_order_and_nothing_for_other_states(
        LevelStateType ending, LevelStateType ended, bool won)
    {
        _fixture.StartLaterSession();
        // The finish event's score comes from this play time: 41.6 seconds round to 42.
        _fixture.Time.GamePlay.Time = 41.6f;

        // Five states give three events. Started sends the start and the card collection, the
        // ending state sends the finish, and the remaining states add nothing. A finish sent again
        // on the ended state would show up as a fourth event.
        foreach (var state in new[] { LevelStateType.Prepared, LevelStateType.Started, ending, ended, LevelStateType.Left })
            _fixture.State.ChangeTo(state);

        Assert.Equal(["game_started:game_started", "custom:card_collection", "game_finished:game_finished"],
            _fixture.Events.Select(Describe));

        var started = _fixture.Events[0];
        Assert.Equal("3", started.Values["level"]);
        Assert.Empty(started.EventProperties);
        Assert.Empty(started.ContextProperties);

        var finished = _fixture.Events[2];
        Assert.Equal("3", finished.Values["level"]);
        Assert.Equal(won, finished.Values["level_complete"]);
        Assert.Equal(42f, finished.Values["score"]);
        Assert.Empty(finished.EventProperties);
    }

    [Fact]
    public void Card_collection_carries_the_coin_balance_and_every_card_as_compact_json_with_levels_from_one()
    {
        _fixture.StartLaterSession();

        _fixture.State.ChangeTo(LevelStateType.Started);

        // Index 0 is the start event, which the same state change sends first.
        var collection = _fixture.Events[1];
        Assert.Equal("custom", collection.Values["event_type"]);
        Assert.Equal(new[] { "ZandelAnalytics" }, collection.Values["providers"]);
        Assert.Empty(collection.EventProperties);
        Assert.Equal(["coins_balance", "cards"], collection.ContextProperties.Keys);
        Assert.Equal(150, collection.ContextProperties["coins_balance"]);
        // The cards travel as one JSON string, not as a nested list, so spacing and property order
        // count in this comparison. Levels are written as index plus one.
        Assert.Equal(
            """[{"card_name":"Cannon","card_level":1,"quantity":1,"can_be_upgraded":false},{"card_name":"Saw","card_level":3,"quantity":7,"can_be_upgraded":true}]""",
            collection.ContextProperties["cards"]);
    }

    [Fact]
    public void The_level_end_properties_come_in_order_with_loadouts_of_both_sides_and_the_heroes()
    {
        _fixture.StartLaterSession();
        // The trophies start at 0, so the balance becomes 37.9 and is reported as 37: the fraction
        // is cut off, not rounded. The add is itself reported as a transaction, hence the clearing
        // on the next line.
        _fixture.Wallet.Add(new Mirelth.Core.Currencies.Money("Trophy", 37.9), default);
        _fixture.Events.Clear();

        // No Started state comes before this one, so the finish is the single event and the router
        // needs no earlier start to send it.
        _fixture.State.ChangeTo(LevelStateType.Completing);

        var context = _fixture.Events.Single().ContextProperties;
        // The order of the keys is part of the check. The opponent has one card in its deck, so
        // "loadout_a_opponent" has no "b" beside it.
        Assert.Equal(
            ["trophies", "collection", "diorama", "ai_name", "loadout_a", "loadout_b", "loadout_a_opponent", "hero", "hero_opponent"],
            context.Keys);
        Assert.Equal(37, context["trophies"]);
        Assert.Equal(2, context["collection"]);
        Assert.Equal(1, context["diorama"]);
        Assert.Equal("Medium", context["ai_name"]);
        Assert.Equal("""{"card_name":"Cannon","card_level":1,"usage":3,"units_hp":120,"cells_hp":40}""", context["loadout_a"]);
        // A card that was never used keeps its entry, with zeros for usage and hit points.
        Assert.Equal("""{"card_name":"Saw","card_level":3,"usage":0,"units_hp":0,"cells_hp":0}""", context["loadout_b"]);
        Assert.Equal("""{"card_name":"Mortar","card_level":2,"usage":2,"units_hp":0,"cells_hp":15}""", context["loadout_a_opponent"]);
        Assert.Equal("""{"hero_name":"Fire","hero_level":2,"usage":1,"units_hp":50,"cells_hp":9}""", context["hero"]);
        Assert.Equal("""{"hero_name":"Freeze","hero_level":1,"usage":0,"units_hp":0,"cells_hp":0}""", context["hero_opponent"]);
    }

    [Fact]
    public void A_six_card_deck_gives_loadout_a_to_f_and_the_enemy_deck_its_own_opponent_keys()
    {
        // The position in the deck picks the letter: index 0 gives "a" and index 5 gives "f". Both
        // decks have the same size, so a key shared between the sides would shorten the list of
        // twelve.
        _fixture.Match.PlayerLoadout = [.. Enumerable.Range(0, 6).Select(i => new LoadoutCard("Card" + i, 0, CardUsage.None))];
        _fixture.Match.OpponentLoadout = [.. Enumerable.Range(0, 6).Select(i => new LoadoutCard("Enemy" + i, 0, CardUsage.None))];
        var router = _fixture.StartLaterSession();

        var keys = router.LevelEndProperties().Keys.Where(k => k.StartsWith("loadout_", StringComparison.Ordinal)).ToList();

        Assert.Equal(
            ["loadout_a", "loadout_b", "loadout_c", "loadout_d", "loadout_e", "loadout_f",
             "loadout_a_opponent", "loadout_b_opponent", "loadout_c_opponent", "loadout_d_opponent", "loadout_e_opponent", "loadout_f_opponent"],
            keys);
    }

    /// <summary>
    /// The first row has all four conditions met; each other row switches off one of them, and that
    /// alone must remove both hero entries.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, true, true, false)]  // heroes off by remote configuration
    [InlineData(true, false, true, true, false)]  // the player's heroes not open yet
    [InlineData(true, true, false, true, false)]  // a bot without a hero ability
    [InlineData(true, true, true, false, false)]  // a deck without a hero of the player: logged, no entries
    public void Hero_entries_appear_only_with_heroes_on_open_and_on_both_sides(
        bool hasHeroes, bool unlocked, bool opponentHasHero, bool playerHasHero, bool expected)
    {
        _fixture.Switches.HasHeroes = hasHeroes;
        _fixture.Match.AreHeroesUnlocked = unlocked;
        if (!opponentHasHero)
            _fixture.Match.OpponentHero = null;
        if (!playerHasHero)
            _fixture.Match.PlayerHero = null;
        var router = _fixture.StartLaterSession();

        var properties = router.LevelEndProperties();

        Assert.Equal(expected, properties.ContainsKey("hero"));
        Assert.Equal(expected, properties.ContainsKey("hero_opponent"));
        // A missing player hero is worth a warning when heroes are on, unlocked and present on the
        // opponent's side. In the fifth row this side is true and exactly one warning is expected;
        // a bot without a hero is passed over without it.
        Assert.Equal(hasHeroes && unlocked && opponentHasHero && !playerHasHero, _fixture.RouterLog.Warnings.Count == 1);
    }

    [Fact]
    public void The_bot_name_is_NULL_while_the_new_difficulty_system_is_off()
    {
        _fixture.Switches.UseNewDifficultySystem = false;
        var router = _fixture.StartLaterSession();

        // The value is the four-letter text, not a null reference, so the key stays present in the
        // dictionary.
        Assert.Equal("NULL", router.LevelEndProperties()["ai_name"]);
    }

    /// <summary>
    /// Ties go to the even neighbour: 2.5 becomes 2 but 3.5 becomes 4, and 12.5 becomes 12 but 13.5
    /// becomes 14. Rounding halves up would fail the rows for 2.5 and 12.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 0f)]
    [InlineData(2.5f, 2f)]
    [InlineData(3.5f, 4f)]
    [InlineData(12.5f, 12f)]
    [InlineData(13.5f, 14f)]
    [InlineData(59.51f, 60f)]
    public void The_score_is_the_play_time_rounded_halves_to_even(float seconds, float score) =>
        Assert.Equal(score, GameModeAnalyticsEventRouter.Score(seconds));

    [Fact]
    public void A_card_upgrade_reports_the_level_number_as_league_and_both_levels()
    {
        _fixture.StartLaterSession();
        // Set after the router has started, so the 9 reported as league shows that the level
        // number is read when the event is built.
        _fixture.Level.CurrentLevelNumber = 9;

        _fixture.Cards.RaiseUpgrade(new UpgradedCard("Saw", 3, 250)); // from level index 2 to 3

        var upgraded = _fixture.Events.Single();
        Assert.Equal("custom:card_upgraded", Describe(upgraded));
        Assert.Equal(new[] { "ZandelAnalytics" }, upgraded.Values["providers"]);
        Assert.Equal(["league", "card_name", "card_level", "new_level", "coins_spent"], upgraded.ContextProperties.Keys);
        // The upgrade carries the new level index 3. The old level is therefore reported as 3
        // (index 2 plus one) and the new one as 4 (index 3 plus one).
        Assert.Equal(new object?[] { 9, "Saw", 3, 4, 250 }, upgraded.ContextProperties.Values);
    }

    [Fact]
    public void A_failing_analytics_back_end_is_logged_and_never_breaks_the_upgrade()
    {
        // The router takes its publisher when it is started, so the replacement has to come first.
        _fixture.Publisher = new ThrowingPublisherAnalytics();
        _fixture.StartLaterSession();

        // The exception must end inside the router's handler. If it escaped, it would surface
        // here, in the code that raised the upgrade, and fail the test.
        _fixture.Cards.RaiseUpgrade(new UpgradedCard("Saw", 3, 250));

        Assert.Single(_fixture.RouterLog.Errors);
    }

    [Fact]
    public void Subscribing_twice_reports_once_and_disposing_detaches_every_listener()
    {
        var router = _fixture.StartLaterSession();
        // The fixture's start has already subscribed the router, so this is the second
        // subscription. If it attached the listeners again, the Started state would give four
        // events instead of two.
        router.Initialize();

        _fixture.State.ChangeTo(LevelStateType.Started);
        Assert.Equal(2, _fixture.Events.Count);

        router.Dispose();
        _fixture.Events.Clear();
        _fixture.State.ChangeTo(LevelStateType.Started);
        // The state change probes the level listener and the add probes the wallet listeners; the
        // cards are asked directly whether a listener is left.
        _fixture.Wallet.Add(new Mirelth.Core.Currencies.Money("Coin", 5), default);

        Assert.Empty(_fixture.Events);
        Assert.False(_fixture.Cards.HasListeners);
    }
}
