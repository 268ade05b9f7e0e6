using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// The opponent of every battle, on the red side. The level-prepare step has it pick the difficulty (before the
/// sides are built: the bot's deck reads it); the start step has it set its delays and its bar's coefficient by
/// the remote regime and start its play loop (<see cref="BotSidePlayer"/>); the ending step stops it. It also
/// makes the two scripted plays of the first tutorials. One instance for the run.
/// <para>
/// Regimes: the difficulty system (the difficulty's delays and elixir multiplier), the old parameters (the
/// settings' fixed delays, the bar as the sides set it), else the curves at the bot's curve position.
/// </para>
/// </summary>
public sealed class BotAiController : IBotOpponent
{
    private readonly BotDifficultyPicker _picker;
    private readonly BotAiSettings _settings;
    private readonly BotCurvePosition _position;
    private readonly ILevelProvider _levels;
    private readonly Lazy<CharactersWithCardsController> _sides;
    private readonly PlayerCardsController _playerCards;
    private readonly BotPlayServices _services;
    private readonly IRandom _random;
    private readonly ILogger<BotAiController> _logger;
    private bool _isIdle;

    public BotAiController(BotDifficultyPicker picker, BotAiSettings settings, BotCurvePosition position, ILevelProvider levels,
        Lazy<CharactersWithCardsController> sides, PlayerCardsController playerCards, BotPlayServices services, IRandom random,
        ILogger<BotAiController> logger)
    {
        _picker = picker ?? throw new ArgumentNullException(nameof(picker));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _position = position ?? throw new ArgumentNullException(nameof(position));
        _levels = levels ?? throw new ArgumentNullException(nameof(levels));
        _sides = sides ?? throw new ArgumentNullException(nameof(sides));
        _playerCards = playerCards ?? throw new ArgumentNullException(nameof(playerCards));
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _random = random ?? throw new ArgumentNullException(nameof(random));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        Difficulty = settings.tutorialDifficulty;
        EnemyPlayer = CreateSidePlayer(CardColorConstants.RedColor);
    }

    public DifficultyData Difficulty { get; private set; }

    /// <summary>Testers and benchmarks: when set, every pick takes this difficulty instead of the curve's.</summary>
    public DifficultyData? ForcedDifficulty { get; set; }

    /// <summary>The loop of the red side.</summary>
    public BotSidePlayer EnemyPlayer { get; }

    /// <summary>
    /// Testers and headless runs about one product, the clock or the level steps: while set, the red side plays
    /// nothing. A level start still takes the difficulty and binds the side but leaves the loop stopped; setting
    /// it stops a running loop at once. The tutorials' scripted plays are explicit calls and still play. The game
    /// never sets it.
    /// </summary>
    public bool IsIdle
    {
        get => _isIdle;
        set
        {
            _isIdle = value;
            if (value)
                EnemyPlayer.Stop();
        }
    }

    public void PickDifficulty() => Difficulty = ForcedDifficulty ?? _picker.PickFor(_levels.CurrentLevelNumber);

    public void OnLevelStart()
    {
        EnemyPlayer.Difficulty = Difficulty;
        if (EnemyPlayer.Bind() is not { } enemy)
            return;
        ApplyRegime(EnemyPlayer, enemy, Difficulty);
        if (!IsIdle)
            EnemyPlayer.Start();
    }

    public void Stop() => EnemyPlayer.Stop();

    /// <summary>
    /// A bot for either side, sharing the settings, the cell choice and the executor; the side is looked up in
    /// the current battle at every start. Headless battles use it to let a bot play the player's side.
    /// </summary>
    public BotSidePlayer CreateSidePlayer(int colorGroup) =>
        new(_services, colorGroup, () => _sides.Value.SideOf(colorGroup));

    /// <summary>
    /// Sets a side bot's delays and its bar's coefficient by the remote regime, as the red bot's start does:
    /// the difficulty's values, the old parameters' fixed delays (the bar left as the sides set it), or the curves.
    /// </summary>
    public void ApplyRegime(BotSidePlayer player, CharacterWithCards side, DifficultyData difficulty)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(side);
        ArgumentNullException.ThrowIfNull(difficulty);
        player.Difficulty = difficulty;
        var level = _levels.CurrentLevelNumber;
        if (AiDifficultyRemoteConfig.Config.useNewDifficultySystem)
        {
            player.FirstCardPlayDelay = difficulty.TimeToPlayFirstCard;
            player.DelayBetweenCards = difficulty.DelayBetweenCards;
        }
        else if (OldParametersRemoteConfig.Config.useOldParameters)
        {
            player.FirstCardPlayDelay = _settings.secondsBeforeFirstPlay;
            player.DelayBetweenCards = _settings.secondsBetweenCardPlayed;
        }
        else
        {
            var t = _position.For(level);
            player.FirstCardPlayDelay = _settings.timeToPlayFirstCard.Evaluate(t);
            player.DelayBetweenCards = _settings.timeBetweenPlayingCards.Evaluate(t);
        }
        if (_picker.StartElixirCoefficient(difficulty, level) is { } coefficient)
            side.ElixirBar.ExtraRegenerateCoef = coefficient;
    }

    /// <summary>The first tutorials' scripted play: a Cannon on the left, a little above the middle row, paid as a normal play.</summary>
    public bool PlayCardTutorialBottomLeft()
    {
        var field = _services.FieldProvider.Current;
        return PlayTutorialCard(CardId.Cannon, new GridIndex(2, (field.heightY - 5) / 2), payFirst: true);
    }

    /// <summary>The second tutorial's scripted play: a Mortar on the right, near the bot's edge.</summary>
    public bool PlayCardTutorialTopRight()
    {
        var field = _services.FieldProvider.Current;
        return PlayTutorialCard(CardId.Mortar, new GridIndex(Math.Max(0, field.widthX - 5), Math.Min(7, field.heightY - 1)), payFirst: false);
    }

    /// <summary>
    /// Puts a copy of the player's card into the bot's hand (in place of a card of the same id, else of a random
    /// one, which leaves the hand) and brute-plays it near the cell, snapped onto the bot's colour; the card then
    /// cycles through the bot's deck for the rest of the battle.
    /// </summary>
    private bool PlayTutorialCard(CardId id, GridIndex cell, bool payFirst)
    {
        if (EnemyPlayer.Bind() is not { } enemy)
            return false;
        if (_playerCards.GetPlayerCardBy(id) is not { } collectionCard)
        {
            _logger.LogWarning("The tutorial play of the bot needs the player's {CardId}, which is not in the collection", id);
            return false;
        }
        // A copy: the collection's own card keeps its colour and stays out of the bot's deck.
        var card = collectionCard.GetCardCopy();
        card.ColorGroup = CardColorConstants.RedColor;
        enemy.Hand.SwapRandomCardWith(card, _random);
        var field = _services.FieldProvider.Current;
        var index = new GridIndex(Math.Clamp(cell.x, 0, field.widthX - 1), Math.Clamp(cell.y, 0, field.heightY - 1));
        var cost = card.CardData.elixirCost;
        if (payFirst)
        {
            enemy.ElixirBar.AddElixir(cost);
            enemy.ElixirBar.UseElixir(cost);
        }
        if (!_services.Executor.BrutePlay(card, enemy.ElixirBar, index, CardColorConstants.RedColor, out _))
            return false;
        enemy.CycleAfterPlay(card);
        return true;
    }
}
