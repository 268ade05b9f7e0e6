using System.Collections;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;
using Tavrinel.Proto.AlphaMode.Battle.Elixir;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Timer;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Battle.Neutral;

/// <summary>
/// From <see cref="NeutralUnitsSettings.MinLevel"/> on, every few battles the neutral Chaos Lord enters the match at
/// a drawn second of the match clock, on a random red cell (any blue cell for a card that ignores cell colours),
/// with a neutral elixir bar that is always full. <see cref="OnLevelStart"/> decides and arms it, a per-frame check
/// plays it, draws the battle of the next neutral card (saved with the level-ending save) and raises
/// <see cref="ChaosLordSpawned"/>; <see cref="Stop"/> ends the check and the neutral bar. Draws use the mode's
/// seeded generator. Main thread only.
/// <para>
/// The neutral card keeps its colour 3; its placement is tested as the bot's (red) side, which is where it lands.
/// </para>
/// </summary>
public sealed class NeutralCardsController(
    IPlayerBattleDeck playerDeck,
    FieldProvider fieldProvider,
    ICoroutineProvider coroutines,
    ICardExecutor executor,
    MatchTimer matchTimer,
    NeutralUnitsSettings settings,
    CardSettingsDataProvider cardSettings,
    CardFactory cardFactory,
    ElixirBarFactory elixirBars,
    ILevelProvider levels,
    NeutralCardsSaveable saveable,
    IRandom random,
    ILevelStateTypeProvider levelState,
    ILogger<NeutralCardsController> logger)
{
    /// <summary>The neutral bar's regeneration factor: full within its first step.</summary>
    public const float NeutralRegenerateCoef = 100000000f;

    private readonly Dictionary<CardId, Card> _neutralCards = [];
    private CoroutineHandle? _routine;
    private bool _listening;

    /// <summary>The spawn time was reached and the neutral card was played, or tried.</summary>
    public event Action? ChaosLordSpawned;

    public bool WasChaosLordSpawned { get; private set; }

    public int SecondsToSpawn { get; private set; }

    public ElixirBar? ElixirBar { get; private set; }

    public IReadOnlyDictionary<CardId, Card> NeutralCards => _neutralCards;

    public bool IsArmed => _routine is { IsRunning: true };

    private int BattlesFinished => levels.LevelCompleteAmount + levels.LevelFailedAmount;

    /// <summary>Decides whether this battle has a neutral card and, if so, arms its spawn.</summary>
    public void OnLevelStart()
    {
        Stop();
        if (levels.CurrentLevelNumber < settings.MinLevel)
            return;
        var scheduled = saveable.NextSpawnAttemptNo;
        if (scheduled != NeutralCardsSaveable.NotScheduled && BattlesFinished < scheduled)
            return;
        WasChaosLordSpawned = false;
        SecondsToSpawn = Draw(settings.SecondsToSpawnRange);
        ElixirBar = elixirBars.Create();
        ElixirBar.ExtraRegenerateCoef = NeutralRegenerateCoef;
        ElixirBar.Init();
        PrepareCards();
        levelState.LevelStateWasChanged += OnLevelStateChanged;
        _listening = true;
        _routine = coroutines.StartCoroutine(SpawnCheck());
        logger.LogDebug("Neutral card armed for second {Second}", SecondsToSpawn);
    }

    /// <summary>Ends the spawn check and the neutral bar; nothing happens when neither runs.</summary>
    public void Stop()
    {
        coroutines.StopCoroutine(_routine);
        _routine = null;
        ElixirBar?.Stop();
        if (_listening)
            levelState.LevelStateWasChanged -= OnLevelStateChanged;
        _listening = false;
    }

    /// <summary>The mean level of the player's deck, halves to even (2.5 gives 2, 1.5 gives 2).</summary>
    public static int MeanLevel(IReadOnlyList<Card> cards)
    {
        if (cards.Count == 0)
            return 0;
        var sum = 0f;
        foreach (var card in cards)
            sum += card.Level;
        return (int)MathF.Round(sum / cards.Count, MidpointRounding.ToEven);
    }

    private void PrepareCards()
    {
        _neutralCards.Clear();
        var upgrades = MeanLevel(playerDeck.PlayerDeckCards);
        foreach (var id in cardSettings.Data.neutralCardDatas.Keys)
        {
            if (cardFactory.CreateNeutralCard(id, upgrades) is { } card)
                _neutralCards[id] = card;
        }
    }

    private IEnumerator SpawnCheck()
    {
        while (!WasChaosLordSpawned)
        {
            if (matchTimer.Timer.Time >= SecondsToSpawn)
            {
                WasChaosLordSpawned = true;
                if (_neutralCards.TryGetValue(CardId.ChaosLord, out var card))
                    PlayNeutral(card);
                else
                    logger.LogError("The catalogue's neutral cards hold no {Card}: nothing is played", CardId.ChaosLord);
                saveable.NextSpawnAttemptNo = BattlesFinished + Draw(settings.LevelIntervalRange);
                ChaosLordSpawned?.Invoke();
                yield break;
            }
            yield return null;
        }
    }

    private void PlayNeutral(Card outer)
    {
        var played = outer is DarkMirrorCard { EnemyCard: { } copied } ? copied : outer;
        var targetColor = outer.CardData.canIgnoreCellColor ? CardColorConstants.BlueColor : CardColorConstants.RedColor;
        if (fieldProvider.Instance is not { } field || !TryFindCell(field, targetColor, out var index))
        {
            logger.LogDebug("No cell of colour {Color} for the neutral card: nothing is played", targetColor);
            return;
        }
        played.ColorGroup = CardColorConstants.NeutralColor;
        // The neutral side places like the bot (its cells are red), and its product stays neutral.
        executor.TryPlay(played, ElixirBar, index, CardColorConstants.RedColor, out _);
    }

    private bool TryFindCell(Field field, int color, out GridIndex index)
    {
        index = default;
        var order = field.possibleIndexesShuffled;
        var cells = field.Cells;
        if (order.Length == 0)
            return false;
        var start = random.Range(0, order.Length);
        for (var i = 0; i < order.Length; i++)
        {
            var cell = cells[order[(start + i) % order.Length]];
            if (cell.ColorId == color)
            {
                index = cell.index;
                return true;
            }
        }
        return false;
    }

    private int Draw(IntRange range) => random.Range(range.x, range.y + 1);

    private void OnLevelStateChanged()
    {
        if (levelState.CurrentType.IsEnding())
            Stop();
    }
}
