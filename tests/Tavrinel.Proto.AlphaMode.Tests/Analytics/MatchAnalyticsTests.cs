/*
 * Plays whole matches through GameRun and compares the last game_finished event in analytics.jsonl
 * with the decks, the bot and the card played, as read from the running game's container.
 * DragFirstCard places one card by pointer, so a test knows which card has a usage of exactly 1.
 * The match is then ended by WinBattle or LoseBattle, and the report is read only after the
 * level-end window has opened. Each loadout_ property holds JSON as a string, so it is parsed a
 * second time.
 */
using System.Numerics;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.AlphaMode.Analytics;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.GameInput;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Screens;
using Tavrinel.Proto.AlphaMode.Tests.Support;
using Tavrinel.Proto.Analytics;
using Tavrinel.Proto.Levels;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Tests.Analytics;

/// <summary>The level-end report reads the finished match: both decks, what their cards did, the bot; in the whole game headless.</summary>
[Collection(GameRunCollection.Name)]
public sealed class MatchAnalyticsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each has its own analytics file.
    /// The GameRun in a test is disposed when the method ends, before this folder is.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Takes the middle of the graphic in canvas units (XMin 100 and Width 50 give 125) and
    /// converts it to the screen position the pointer needs. The graphic must belong to a root
    /// canvas.
    /// </summary>
    private static Vector2 Centre(UiGraphic graphic)
    {
        var rect = graphic.RectTransform;
        var area = rect.GetCanvasRect();
        return rect.RootCanvas!.CanvasToScreen(new Vector2(area.XMin + area.Width / 2f, area.YMin + area.Height / 2f));
    }

    /// <summary>
    /// Events of successive matches gather in one file, one JSON object a line, so Last picks the
    /// newest match. It throws if there is no such event, and a missing or non-object "properties"
    /// ends in the XunitException.
    /// </summary>
    private JObject LastGameFinished() =>
        File.ReadLines(Path.Combine(_data.Path, "analytics.jsonl"))
            .Select(JObject.Parse)
            .Last(e => (string?)e["name"] == "game_finished")["properties"] as JObject
        ?? throw new Xunit.Sdk.XunitException("no properties");

    [Fact]
    public void Game_finished_names_both_decks_of_the_match_with_what_their_cards_did_and_the_bots_difficulty()
    {
        using var run = new GameRun(_data.Path);
        var (played, c) = DragFirstCard(run);
        // Makes sure the report under test comes from MatchAnalytics and not from another
        // implementation bound to the interface.
        Assert.IsType<MatchAnalytics>(c.Resolve<IMatchAnalytics>());
        var sides = c.Resolve<CharactersWithCardsController>();
        // The enemy's deck and the bot's name are copied while the match runs, so the comparison
        // doesn't depend on what the game keeps after it ends.
        var enemyDeck = sides.Enemy!.Deck.AllCards.Select(card => card.CardId.ToString()).ToArray();
        var difficulty = c.Resolve<BotAiController>().Difficulty.Name;
        // The card wins its first cells some frames after the drag (a shot still flying, a unit on its way to the
        // front of a tall field); the report is read once it has.
        var cards = c.Resolve<PlayerCardsController>();
        run.RunUntil(() => cards.GetCardBattleAnalyticsData(played, CardColorConstants.BlueColor).cellsConverted > 0, $"{played} won a cell");

        run.WinBattle();
        run.RunUntilOpen<Tavrinel.Proto.Screens.LevelCompletingWindow>();

        var report = LastGameFinished();
        var deck = c.Resolve<DecksSaveable>().SelectedDeck.CardIds;
        // Slots are lettered in deck order: index 0 is loadout_a, index 1 is loadout_b. A missing
        // slot fails here already, as there is no text to parse.
        var mine = Enumerable.Range(0, deck.Count).Select(i => JObject.Parse((string)report[$"loadout_{(char)('a' + i)}"]!)).ToArray();
        Assert.Equal(deck.Select(id => id.ToString()), mine.Select(l => (string?)l["card_name"]));
        Assert.All(mine, l => Assert.True((int)l["card_level"]! >= 1));
        // The dragged card was played once for the player; the rest of the deck did nothing.
        Assert.Equal(1, (int)mine.Single(l => (string?)l["card_name"] == played.ToString())["usage"]!);
        // Holds because the test waited above until the card had converted a cell.
        Assert.True((int)mine.Single(l => (string?)l["card_name"] == played.ToString())["cells_hp"]! > 0);
        Assert.All(mine.Where(l => (string?)l["card_name"] != played.ToString()), l => Assert.Equal(0, (int)l["usage"]!));

        var theirs = Enumerable.Range(0, enemyDeck.Length).Select(i => JObject.Parse((string)report[$"loadout_{(char)('a' + i)}_opponent"]!)).ToArray();
        Assert.Equal(enemyDeck, theirs.Select(l => (string?)l["card_name"]));
        // Looks one letter past the enemy's last card: with six cards the last slot is f, so
        // loadout_g_opponent must be absent.
        Assert.Null(report[$"loadout_{(char)('a' + enemyDeck.Length)}_opponent"]);
        Assert.Equal(difficulty, (string?)report["ai_name"]);
        // Without this, the check above would also pass if the match had no bot and both sides
        // said so.
        Assert.NotEqual(MatchAnalytics.NoBot, difficulty);
        // The heroes open later than level 1.
        Assert.Null(report["hero"]);
    }

    [Fact]
    public void The_second_match_reports_its_own_statistics_not_the_first_ones()
    {
        // The zero usage expected at the end covers the opponent's cards too, so the bot must not
        // play any.
        using var run = new GameRun(_data.Path, idleBot: true);
        var (played, _) = DragFirstCard(run);
        run.WinBattle();
        run.Tap(run.RunUntilOpen<Tavrinel.Proto.Screens.LevelCompletingWindow>().ContinueButton);
        // Shows that the first match did count a usage of 1; only then do the zeros of the second
        // prove that the statistics start afresh.
        Assert.Contains(Loadouts(LastGameFinished()), l => (string?)l["card_name"] == played.ToString() && (int)l["usage"]! == 1);

        run.Tap(run.RunUntilOpen<Tavrinel.Proto.Screens.HomeWindow>().PlayButton);
        run.LoseBattle();
        run.RunUntilOpen<Tavrinel.Proto.Screens.LevelFailingWindow>();

        var second = LastGameFinished();
        Assert.Equal("2", (string?)second["level"]);
        // The 12 loadouts are both decks together, since the prefix also matches the names ending
        // in _opponent.
        Assert.Equal(12, Loadouts(second).Count);
        Assert.All(Loadouts(second), l => Assert.Equal(0, (int)l["usage"]!));
    }

    private static List<JObject> Loadouts(JObject report) =>
        report.Properties().Where(p => p.Name.StartsWith("loadout_", StringComparison.Ordinal)).Select(p => JObject.Parse((string)p.Value!)).ToList();

    /// <summary>Waits for a full bar in the battle and drags the first hand card onto the field; the card's id and the container.</summary>
    private static (Tavrinel.Proto.AlphaMode.Cards.CardId Played, Mirelth.Engine.Composition.DiContainer Container) DragFirstCard(GameRun run)
    {
        var screen = run.RunUntilOpen<GameWindow>();
        run.RunUntil(() => run.State == LevelStateType.Started, "the battle started");
        var c = run.Mode.ContextHolder.Container;
        var sides = c.Resolve<CharactersWithCardsController>();
        var results = new List<bool>();
        // Subscribed before the drag, so that the placement's result can't be missed.
        c.Resolve<GameInput>().OnCardPlacementFinished += results.Add;
        run.RunUntil(() => sides.Player!.ElixirBar.CurrentElixirAmount > 9f, "a full bar");
        // The id is read before the drag, because the slot may hold another card once this one is
        // played.
        var played = screen.Hand.CardViews[0].Card!.CardId;
        run.Pointer.Drag(Centre(screen.Hand.CardViews[0].Background), new Vector2(270f, 600f), 12);
        run.Host.RunFrames(14);
        // Demands exactly one finished placement, and a successful one; a refused or doubled
        // placement would make the usage checks of the callers meaningless.
        Assert.Equal([true], results);
        return (played, c);
    }
}
