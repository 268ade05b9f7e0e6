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
using Tavrinel.Proto.AlphaMode.Onboarding.Steps;
using Tavrinel.Proto.AlphaMode.Products.Templates;

namespace Tavrinel.Bench;

/// <summary>
/// Bot against bot in the headless battle runner, in four parts.
/// <list type="bullet">
/// <item>Difficulties: the game's red bot at each difficulty of the shipped settings against a bot on the player's
/// side at the middle difficulty, <see cref="DifficultyBattles"/> seeded battles each, on level 3, where the bot
/// takes the player's own six cards: both sides hold the same deck (drawn anew from every card before each battle),
/// so the figure is the play of the difficulty (its delays, elixir, upgrade buff and choices) and nothing else;
/// the middle difficulty against itself measures what the side alone is worth.</item>
/// <item>Cards: <see cref="CardBattles"/> seeded battles on level 6, both sides at the middle difficulty, each
/// side's six cards drawn at random from the whole catalogue (the red deck by a copy of the middle difficulty that
/// picks every card at random from all cards, with no upgrade buff). Per card: the share of the sides holding it
/// that played it, and of those the share that won.</item>
/// <item>Tutorials: levels 1 and 2 with the deck of a new save, the player's side played by a bot at the lowest
/// difficulty, against the bot at the difficulty the game picks (<see cref="TutorialBattles"/> battles each), and once
/// with nobody playing the player's side (one battle in eight of that count): how long an idle player holds out on average
/// (the whole clock for a battle the bot does not win).</item>
/// <item>Levels: levels 3 to 8, each from a new save that has been through the tutorials (the starter deck at its
/// starting upgrades), the red side as the game picks it, the player's side by a bot at the lowest and at the middle
/// difficulty (<see cref="LevelBattles"/> battles each, from a new save per difficulty): the player's win rate.</item>
/// </list>
/// Prints the red bot's win rate per difficulty, the card figures (cards whose products are not built yet after
/// the others) and the time of one card-and-cell choice.
/// <para>
/// Cards whose products are not built yet play as inert footprints that paint nothing; so that such battles are
/// still decided by the plays, the benchmark paints for them: the opponent's free cells within 0.5 + cost / 4 cells
/// of the product's cell turn to the playing side, through the cells' own hit path.
/// </para>
/// Environment: <c>TAVRINEL_BOT_BATTLES</c> (battles per difficulty, 100), <c>TAVRINEL_BOT_CARD_BATTLES</c> (500),
/// <c>TAVRINEL_BOT_TUTORIAL_BATTLES</c> (40), <c>TAVRINEL_BOT_LEVEL_BATTLES</c> (16), <c>TAVRINEL_BOT_PART</c> (<c>difficulties</c>,
/// <c>tutorials</c>, <c>levels</c> or <c>cards</c>; all by default), <c>TAVRINEL_BOT_DIFFICULTIES</c>
/// (names, comma-separated; all by default), <c>TAVRINEL_BOT_SEED</c>,
/// <c>TAVRINEL_BOT_TRACE</c> (one line per battle on the error stream).
/// </summary>
public sealed class BotBenchmark : IBenchmark
{
    private static readonly int DifficultyBattles = Number("TAVRINEL_BOT_BATTLES", 100);
    private static readonly int CardBattles = Number("TAVRINEL_BOT_CARD_BATTLES", 500);
    private static readonly int TutorialBattles = Number("TAVRINEL_BOT_TUTORIAL_BATTLES", 40);
    private static readonly int LevelBattles = Number("TAVRINEL_BOT_LEVEL_BATTLES", 16);
    private static readonly int Seed = Number("TAVRINEL_BOT_SEED", 2024);
    private static readonly string? Part = Environment.GetEnvironmentVariable("TAVRINEL_BOT_PART");
    private static readonly bool Trace = Environment.GetEnvironmentVariable("TAVRINEL_BOT_TRACE") is not null;
    private static readonly string[]? OnlyDifficulties = Environment.GetEnvironmentVariable("TAVRINEL_BOT_DIFFICULTIES")?.Split(',');

    /// <summary>A level on which the bot takes the player's deck.</summary>
    private const int MirrorLevel = 3;

    /// <summary>A level on which the bot builds its own deck.</summary>
    private const int CardsLevel = 6;

    private const int MaxTicks = 20_000;

    /// <summary>The first and last main levels of the levels part: those after the tutorials.</summary>
    private const int FirstMainLevel = 3;
    private const int LastMainLevel = 8;

    public string Name => "bot";

    public void Run(FigureWriter figures)
    {
        if (Part is null or "levels")
            RunLevels(figures);
        if (Part is "levels")
            return;

        using var runner = new BattleRunner(Seed, MirrorLevel);
        var bench = new Session(runner, Seed);
        var watch = Stopwatch.StartNew();
        var settings = runner.Mode.Resolve<BotAiSettings>();
        var middle = settings.difficulties[(settings.difficulties.Count - 1) / 2];

        if (Part is null or "difficulties")
        {
            foreach (var difficulty in settings.difficulties.Where(d => OnlyDifficulties is null || OnlyDifficulties.Contains(d.Name)))
            {
                var redWins = 0;
                var seconds = 0.0;
                for (var i = 0; i < DifficultyBattles; i++)
                {
                    var result = bench.Battle(MirrorLevel, difficulty, middle, countCards: false);
                    if (result.Winner == MatchSide.Enemy)
                        redWins++;
                    seconds += result.DurationSeconds;
                    if (Trace)
                        Console.Error.WriteLine($"[bot] {difficulty.Name} {i}: {result} in {watch.Elapsed.TotalSeconds:F1} s");
                }
                figures.Write($"bot_winrate_{difficulty.Name}", 100.0 * redWins / DifficultyBattles, "%");
                figures.Write($"bot_battle_seconds_{difficulty.Name}", seconds / DifficultyBattles, "s");
            }
        }

        if (Part is null or "tutorials")
        {
            var easy = settings.difficulties[0];
            for (var level = 1; level <= 2; level++)
            {
                var blueWins = 0;
                var seconds = 0.0;
                for (var i = 0; i < TutorialBattles; i++)
                {
                    var result = bench.Battle(level, null, easy, countCards: false, bench.StarterDeck);
                    if (result.Winner == MatchSide.Player)
                        blueWins++;
                    seconds += result.DurationSeconds;
                    if (Trace)
                        Console.Error.WriteLine($"[bot] tutorial {level} {i}: {result} in {watch.Elapsed.TotalSeconds:F1} s");
                }
                figures.Write($"bot_tutorial_player_winrate_level{level}", 100.0 * blueWins / TutorialBattles, "%");
                figures.Write($"bot_tutorial_battle_seconds_level{level}", seconds / TutorialBattles, "s");
                // An idle player: the mean time the bot takes to win (the whole clock for a battle it does not win).
                var idleBattles = Math.Max(1, TutorialBattles / 8);
                var idleSeconds = 0.0;
                for (var i = 0; i < idleBattles; i++)
                    idleSeconds += bench.Battle(level, null, null, countCards: false, bench.StarterDeck).DurationSeconds;
                figures.Write($"bot_tutorial_idle_player_lost_after_level{level}", idleSeconds / idleBattles, "s");
            }
        }

        if (Part is null or "cards")
        {
            var randomDeck = RandomDeckDifficulty(middle);
            var redWins = 0;
            var seconds = 0.0;
            for (var i = 0; i < CardBattles; i++)
            {
                var result = bench.Battle(CardsLevel, randomDeck, middle, countCards: true);
                if (result.Winner == MatchSide.Enemy)
                    redWins++;
                seconds += result.DurationSeconds;
                if (Trace)
                    Console.Error.WriteLine($"[bot] cards {i}: {result} in {watch.Elapsed.TotalSeconds:F1} s");
            }
            figures.Write("bot_cards_red_winrate", 100.0 * redWins / CardBattles, "%");
            figures.Write("bot_cards_battle_seconds", seconds / CardBattles, "s");
            // Built cards first, then the ones that still play as inert footprints.
            var order = bench.Stats.OrderBy(pair => bench.Inert.Contains(pair.Key)).ToList();
            foreach (var (id, card) in order)
                figures.Write($"card_winrate_{id}", card.Played == 0 ? 0 : 100.0 * card.Won / card.Played, "%");
            foreach (var (id, card) in order)
                figures.Write($"card_playrate_{id}", card.InDeck == 0 ? 0 : 100.0 * card.Played / card.InDeck, "%");
            Console.Error.WriteLine($"[bot] inert (not built yet): {string.Join(", ", bench.Inert.Order())}");
            // The counts behind the rates, for adding up runs of other seeds.
            foreach (var (id, card) in order)
                Console.Error.WriteLine($"[bot] counts {id} {card.InDeck} {card.Played} {card.Won}");
        }

        var (decisions, ticks) = bench.DecisionTime();
        figures.Write("bot_decision_us", decisions == 0 ? 0 : ticks * 1_000_000.0 / Stopwatch.Frequency / decisions, "us");
        Console.Error.WriteLine($"[bot] {bench.Battles} battles, {decisions} decisions in {watch.Elapsed.TotalSeconds:F1} s; middle difficulty {middle.Name}");
    }

    /// <summary>
    /// The early main levels as a new player meets them: per level a fresh save that has just finished the
    /// tutorials (the starter deck at its starting upgrades, the levels before it won), the red side as the game
    /// picks it, the player's side by a bot at the lowest and at the middle difficulty.
    /// </summary>
    private static void RunLevels(FigureWriter figures)
    {
        var watch = Stopwatch.StartNew();
        for (var level = FirstMainLevel; level <= LastMainLevel; level++)
        {
            // Each difficulty of the player's side starts from the same new save, so neither inherits the other's trophies.
            for (var side = 0; side < 2; side++)
            {
                using var runner = new BattleRunner(Seed + level, level);
                // The home screen's guides (the first pack, the first upgrade) would wait for taps after the first win.
                foreach (var id in UITutorialAsset.RequestedIds)
                    runner.Host.Preferences.SetInt(id, 1);
                var settings = runner.Mode.Resolve<BotAiSettings>();
                var blue = side == 0 ? settings.difficulties[0] : settings.difficulties[(settings.difficulties.Count - 1) / 2];
                var blueWins = 0;
                var reds = new SortedDictionary<string, int>(StringComparer.Ordinal);
                for (var i = 0; i < LevelBattles; i++)
                {
                    runner.StartBattle(level);
                    runner.StartPlayerBot(blue);
                    var red = runner.Bot.Difficulty?.Name ?? "none";
                    reds[red] = reds.GetValueOrDefault(red) + 1;
                    if (i == 0)
                        Console.Error.WriteLine($"[bot] level {level}: red {runner.Bot.Difficulty?.Name} at {runner.Mode.Resolve<BotCurvePosition>().For(level):0.###}, red deck {Levels(runner.Sides.Enemy!.Deck.AllCards)}; blue deck {Levels(runner.Sides.Player!.Deck.AllCards)}");
                    var result = runner.RunToEnd(MaxTicks) ?? throw new InvalidOperationException(
                        $"The battle of level {level} did not end in {MaxTicks} ticks: {runner.State}, {runner.Seconds} s");
                    if (result.Winner == MatchSide.Player)
                        blueWins++;
                    if (Trace)
                        Console.Error.WriteLine($"[bot] level {level} {blue.Name} {i}: {result} in {watch.Elapsed.TotalSeconds:F1} s");
                }
                figures.Write($"bot_level_player_winrate_{blue.Name}_level{level}", 100.0 * blueWins / LevelBattles, "%");
                Console.Error.WriteLine($"[bot] level {level} {blue.Name}: red {string.Join(", ", reds.Select(pair => $"{pair.Key} x{pair.Value}"))}");
            }
        }
    }

    /// <summary>The cards as the screens show them: id and level + 1.</summary>
    private static string Levels(IReadOnlyList<Card> deck) => string.Join(", ", deck.Select(card => $"{card.CardId} {card.Level + 1}"));

    /// <summary>The middle difficulty's play, with a deck of six cards drawn at random from all cards and no upgrade buff.</summary>
    private static DifficultyData RandomDeckDifficulty(DifficultyData middle) => new()
    {
        Name = middle.Name,
        TimeToPlayFirstCard = middle.TimeToPlayFirstCard,
        DelayBetweenCards = middle.DelayBetweenCards,
        AIElixirMultiplier = middle.AIElixirMultiplier,
        AICardLevelBuff = new IntRange(),
        PickFromAllCardsChance = 1f,
        BestCardsAtStartChance = 0f,
        PlayBestCardChance = middle.PlayBestCardChance,
        PlaceInBestPositionChance = middle.PlaceInBestPositionChance,
        BestPositionPickRange = middle.BestPositionPickRange,
    };

    private static int Number(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), out var n) && n > 0 ? n : fallback;

    /// <summary>One run of battles: the player's collection holds every card; the blue bot is made at the first battle.</summary>
    private sealed class Session
    {
        private readonly BattleRunner _runner;
        private readonly DecksSaveable _decks;
        private readonly SplitMixRandom _random;
        private readonly List<CardId> _pool;
        private readonly HashSet<CardId>[] _played = [[], []];
        private BotSidePlayer? _blueBot;

        public Session(BattleRunner runner, int seed)
        {
            _runner = runner;
            var cards = runner.Mode.Resolve<PlayerCardsController>();
            _decks = runner.Mode.Resolve<DecksSaveable>();
            StarterDeck = [.. _decks.SelectedDeck.CardIds];
            _random = new SplitMixRandom(seed);
            _pool = [.. cards.PlayerCards.Select(card => card.CardId)];
            foreach (var id in _pool)
                cards.AddCards(id, 1);
            Stats = _pool.ToDictionary(id => id, _ => new CardStats());
            runner.Bot.EnemyPlayer.CardPlayed += play => OnPlayed(play, _played[1]);
        }

        public Dictionary<CardId, CardStats> Stats { get; }

        /// <summary>Cards seen to play as inert footprints.</summary>
        public HashSet<CardId> Inert { get; } = [];

        public int Battles { get; private set; }

        public (long Decisions, long Ticks) DecisionTime()
        {
            var red = _runner.Bot.EnemyPlayer;
            return (red.Decisions + (_blueBot?.Decisions ?? 0), red.DecisionTicks + (_blueBot?.DecisionTicks ?? 0));
        }

        /// <summary>The deck a new save starts with.</summary>
        public List<CardId> StarterDeck { get; }

        /// <summary>
        /// One battle: the red bot at <paramref name="red"/> (null: the difficulty the game picks for the level), the
        /// player's side by a bot at <paramref name="blue"/> (null: nobody plays it), with the player's deck (by
        /// default six cards drawn anew from all cards).
        /// </summary>
        public BattleResult Battle(int level, DifficultyData? red, DifficultyData? blue, bool countCards, List<CardId>? deck = null)
        {
            _decks.SelectedDeck.CardIds = deck is null ? [.. _pool.OrderBy(_ => _random.value).Take(Deck.CardsAmountInDeck)] : [.. deck];
            _runner.Bot.ForcedDifficulty = red;
            _runner.StartBattle(level);
            if (blue is not null)
            {
                var bot = _runner.StartPlayerBot(blue);
                if (_blueBot is null)
                {
                    _blueBot = bot;
                    _blueBot.CardPlayed += play => OnPlayed(play, _played[0]);
                }
            }
            _played[0].Clear();
            _played[1].Clear();
            var decksAtStart = new[] { Ids(_runner.Sides.Player!.Deck.AllCards), Ids(_runner.Sides.Enemy!.Deck.AllCards) };
            var result = _runner.RunToEnd(MaxTicks) ?? throw new InvalidOperationException(
                $"The battle did not end in {MaxTicks} ticks: {_runner.State}, blue {_runner.Field.blueAmount}, red {_runner.Field.redAmount}, {_runner.Seconds} s");
            Battles++;
            if (countCards)
                Count(result, decksAtStart);
            return result;
        }

        private void Count(BattleResult result, HashSet<CardId>[] decksAtStart)
        {
            var redWon = result.Winner == MatchSide.Enemy;
            for (var side = 0; side < 2; side++)
            {
                var won = redWon == (side == 1);
                foreach (var id in decksAtStart[side])
                {
                    if (!Stats.TryGetValue(id, out var card))
                        continue;
                    card.InDeck++;
                    if (!_played[side].Contains(id))
                        continue;
                    card.Played++;
                    if (won)
                        card.Won++;
                }
            }
        }

        private static HashSet<CardId> Ids(IReadOnlyList<Card> deck) => [.. deck.Select(card => card.CardId)];

        private void OnPlayed(BotCardPlay play, HashSet<CardId> played)
        {
            played.Add(play.Card.CardId);
            if (play.Product is InertCardProduct && play.PlayedCard.CardId == play.Card.CardId)
                Inert.Add(play.Card.CardId);
            if (play.Product is InertCardProduct or DarkMirrorCardProduct)
                PaintAround(play);
        }

        /// <summary>The stand-in for products not built yet: the opponent's free cells near the product turn to the playing side.</summary>
        private void PaintAround(BotCardPlay play)
        {
            var view = _runner.Mode.Resolve<FieldViewProvider>().Current;
            var field = _runner.Field;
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
    }

    private sealed class CardStats
    {
        public int InDeck;
        public int Played;
        public int Won;
    }
}
