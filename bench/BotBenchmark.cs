using System.Diagnostics;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Runner;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Cards.Seams;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Bench;

/// <summary>
/// Bot against bot in the headless battle runner: the game's red bot at each difficulty of the shipped settings
/// against a bot on the player's side at the middle difficulty, <see cref="BattlesPerDifficulty"/> seeded battles
/// each, with the player's deck drawn anew from every card before each battle (the red deck is the bot's own, by
/// its difficulty). Prints the red bot's win rate per difficulty, per card the share of the sides holding it that
/// played it and the share of those that won, and the time of one card-and-cell choice.
/// <para>
/// Cards whose products are not built yet play as inert footprints that paint nothing; so that such battles are
/// still decided by the plays, the benchmark paints for them: the opponent's free cells within 0.5 + cost / 4 cells
/// of the product's cell turn to the playing side, through the cells' own hit path.
/// </para>
/// </summary>
public sealed class BotBenchmark : IBenchmark
{
    private static readonly int BattlesPerDifficulty = int.TryParse(Environment.GetEnvironmentVariable("TAVRINEL_BOT_BATTLES"), out var n) ? n : 100;
    private const int Level = 6;
    private const int MaxTicks = 20_000;
    private const int Seed = 2024;

    public string Name => "bot";

    public void Run(FigureWriter figures)
    {
        using var runner = new BattleRunner(Seed, Level);
        var settings = runner.Mode.Resolve<BotAiSettings>();
        var cards = runner.Mode.Resolve<PlayerCardsController>();
        var decks = runner.Mode.Resolve<DecksSaveable>();
        var random = new SplitMixRandom(Seed);
        var pool = cards.PlayerCards.Select(card => card.CardId).ToList();
        foreach (var id in pool)
            cards.AddCards(id, 1);

        var difficulties = settings.difficulties;
        var middle = difficulties[(difficulties.Count - 1) / 2];
        var stats = pool.ToDictionary(id => id, _ => new CardStats());
        var redBot = runner.Bot.EnemyPlayer;
        BotSidePlayer? blueBot = null;
        var played = new HashSet<CardId>[] { [], [] };
        redBot.CardPlayed += play => OnPlayed(runner, play, played[1]);
        var watch = Stopwatch.StartNew();
        var battles = 0;

        foreach (var difficulty in difficulties)
        {
            var redWins = 0;
            for (var i = 0; i < BattlesPerDifficulty; i++)
            {
                decks.SelectedDeck.CardIds = [.. pool.OrderBy(_ => random.value).Take(Deck.CardsAmountInDeck)];
                runner.Bot.ForcedDifficulty = difficulty;
                runner.StartBattle(Level);
                if (blueBot is null)
                {
                    blueBot = runner.StartPlayerBot(middle);
                    blueBot.CardPlayed += play => OnPlayed(runner, play, played[0]);
                }
                else
                {
                    runner.StartPlayerBot(middle);
                }
                played[0].Clear();
                played[1].Clear();
                var decksAtStart = new[] { Ids(runner.Sides.Player!.Deck.AllCards), Ids(runner.Sides.Enemy!.Deck.AllCards) };
                var result = runner.RunToEnd(MaxTicks) ?? throw new InvalidOperationException($"The battle did not end in {MaxTicks} ticks: {runner.State}, blue {runner.Field.blueAmount}, red {runner.Field.redAmount}, {runner.Seconds} s");
                var redWon = result.Winner == MatchSide.Enemy;
                if (redWon)
                    redWins++;
                for (var side = 0; side < 2; side++)
                {
                    var won = redWon == (side == 1);
                    foreach (var id in decksAtStart[side])
                    {
                        if (!stats.TryGetValue(id, out var card))
                            continue;
                        card.InDeck++;
                        if (!played[side].Contains(id))
                            continue;
                        card.Played++;
                        if (won)
                            card.Won++;
                    }
                }
                battles++;
                if (Environment.GetEnvironmentVariable("TAVRINEL_BOT_TRACE") is not null)
                    Console.Error.WriteLine($"[bot] {difficulty.Name} {i}: {result} in {watch.Elapsed.TotalSeconds:F1} s");
            }
            figures.Write($"bot_winrate_{difficulty.Name}", 100.0 * redWins / BattlesPerDifficulty, "%");
        }

        foreach (var (id, card) in stats)
            figures.Write($"card_winrate_{id}", card.Played == 0 ? 0 : 100.0 * card.Won / card.Played, "%");
        foreach (var (id, card) in stats)
            figures.Write($"card_playrate_{id}", card.InDeck == 0 ? 0 : 100.0 * card.Played / card.InDeck, "%");
        var decisions = redBot.Decisions + (blueBot?.Decisions ?? 0);
        var ticks = redBot.DecisionTicks + (blueBot?.DecisionTicks ?? 0);
        figures.Write("bot_decision_us", decisions == 0 ? 0 : ticks * 1_000_000.0 / Stopwatch.Frequency / decisions, "us");
        Console.Error.WriteLine($"[bot] {battles} battles, {decisions} decisions in {watch.Elapsed.TotalSeconds:F1} s; middle difficulty {middle.Name}");
    }

    private static HashSet<CardId> Ids(IReadOnlyList<Card> deck) => [.. deck.Select(card => card.CardId)];

    private static void OnPlayed(BattleRunner runner, BotCardPlay play, HashSet<CardId> played)
    {
        played.Add(play.Card.CardId);
        if (play.Product is InertCardProduct or DarkMirrorCardProduct)
            PaintAround(runner, play);
    }

    /// <summary>The stand-in for products not built yet: the opponent's free cells near the product turn to the playing side.</summary>
    private static void PaintAround(BattleRunner runner, BotCardPlay play)
    {
        var view = runner.Mode.Resolve<FieldViewProvider>().Current;
        var field = runner.Field;
        var color = play.PlayedCard.ColorGroup;
        var radius = 0.5f + play.PlayedCard.CardData.elixirCost / 4f;
        var reach = (int)MathF.Ceiling(radius);
        for (var dy = -reach; dy <= reach; dy++)
        {
            for (var dx = -reach; dx <= reach; dx++)
            {
                var index = play.Index + new GridIndex(dx, dy);
                if (dx * dx + dy * dy > radius * radius || !field.IsInBounds(index))
                    continue;
                var cell = field.GetCell(index);
                if (cell.ColorId == color || cell.HasBlock || !view.CellViews.TryGetValue(cell, out var receiver))
                    continue;
                HitApplier.TryToApply(play.PlayedCard.CardId, receiver.Collider, null, new Hit { Damage = 100, ColorGroup = color });
            }
        }
    }

    private sealed class CardStats
    {
        public int InDeck;
        public int Played;
        public int Won;
    }
}
