using System.Collections;
using System.Diagnostics;
using Mirelth.Core.Utils;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Battle.Bot;

/// <summary>
/// A bot playing one side of the battle through the card executor, as the player does: after a first wait it
/// chooses a hand card, saves up for it, plays it on a chosen cell, waits, and chooses again, for as long as its
/// loop runs (a routine of the routine host, on game time). The game's opponent is one for the red side
/// (<see cref="BotAiController"/>); headless battles may set one on the player's side too.
/// <para>
/// Card choice: with the difficulty system and a draw within <see cref="DifficultyData.PlayBestCardChance"/>,
/// the hand card that best counters the opponent's cards on the field (shifting toward the territory cards of
/// the settings as the side's share of the coloured cells falls under the threshold); otherwise a random hand
/// card. Cell choice: the best-weighted cell, a graded pick down the weighted list, or a random cell of the
/// side's colour (of the opponent's, for cards that may ignore colours).
/// </para>
/// Main thread only.
/// </summary>
public sealed class BotSidePlayer
{
    /// <summary>Seconds the loop waits while saving up, and after a hero test.</summary>
    public const float WaitWhileSavingUp = 1f;

    private readonly BotPlayServices _services;
    private readonly Func<CharacterWithCards?> _findSide;
    private readonly List<(CardId Id, float Score)> _scores = [];
    private CoroutineHandle? _loop;

    public BotSidePlayer(BotPlayServices services, int colorGroup, Func<CharacterWithCards?> findSide)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _findSide = findSide ?? throw new ArgumentNullException(nameof(findSide));
        if (colorGroup is not (CardColorConstants.BlueColor or CardColorConstants.RedColor))
            throw new ArgumentOutOfRangeException(nameof(colorGroup), colorGroup, "a bot plays side 1 or 2");
        ColorGroup = colorGroup;
    }

    /// <summary>Raised after every successful play, before the hand cycles.</summary>
    public event Action<BotCardPlay>? CardPlayed;

    public int ColorGroup { get; }

    /// <summary>The difficulty the choices follow.</summary>
    public DifficultyData Difficulty { get; set; } = new();

    /// <summary>The side played; bound at every start.</summary>
    public CharacterWithCards? Side { get; private set; }

    public float FirstCardPlayDelay { get; set; }

    public float DelayBetweenCards { get; set; }

    public bool IsRunning => _loop is { IsRunning: true };

    /// <summary>The game time of the last <see cref="Start"/>.</summary>
    public double StartedAt { get; private set; }

    /// <summary>Cell choices made so far (one per play attempt), and the stopwatch ticks the card and cell choices took.</summary>
    public long Decisions { get; private set; }

    public long DecisionTicks { get; private set; }

    private Field Field => _services.FieldProvider.Current;

    private static bool UsesDifficultySystem => AiDifficultyRemoteConfig.Config.useNewDifficultySystem;

    /// <summary>Binds the side and starts a fresh loop (a running one is stopped first).</summary>
    public void Start()
    {
        Stop();
        Side = _findSide();
        if (Side is null)
            return;
        StartedAt = _services.Time.Time;
        _loop = _services.Coroutines.StartCoroutine(Loop(Side));
    }

    public void Stop()
    {
        _services.Coroutines.StopCoroutine(_loop);
        _loop = null;
    }

    /// <summary>Binds the side without starting the loop (scripted plays).</summary>
    public CharacterWithCards? Bind() => Side = _findSide();

    /// <summary>The hand card to play next; null for an empty hand.</summary>
    public Card? SelectCardToPlay()
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            return SelectCard();
        }
        finally
        {
            DecisionTicks += Stopwatch.GetTimestamp() - started;
        }
    }

    private Card? SelectCard()
    {
        var hand = (Side ?? Bind())?.Hand;
        if (hand is null)
            return null;
        var random = _services.Random;
        if (UsesDifficultySystem && random.value <= Difficulty.PlayBestCardChance && SelectCounterCard(hand) is { } counter)
            return counter;
        return hand.Cards[random.Range(0, Hand.HandSize)] ?? FirstCard(hand);
    }

    /// <summary>
    /// Places the card by the regime's rule and, on success, cycles it through the hand (or restarts the hero's
    /// cooldown). A Dark Mirror is weighted and coloured as itself and played, and paid for, as its shape.
    /// </summary>
    public bool PlayCard(Card card, bool isHero = false)
    {
        ArgumentNullException.ThrowIfNull(card);
        var side = Side ?? Bind();
        // A scripted play may have swapped the chosen card out of the hand meanwhile.
        if (side is null || (!isHero && side.Hand.IndexOf(card) < 0))
            return false;
        var playable = card is DarkMirrorCard { EnemyCard: { } shape } ? shape : card;
        var index = ChooseCell(card);
        if (index is not { } cell)
            return false;
        if (!_services.Executor.TryPlay(playable, side.ElixirBar, cell, ColorGroup, out var product))
            return false;
        CardPlayed?.Invoke(new BotCardPlay(card, playable, cell, product, isHero));
        if (isHero)
            side.MatchHeroAbility?.Play();
        else
            side.CycleAfterPlay(card);
        return true;
    }

    /// <summary>The cell the card is to be played at by the regime's rule; null when there is none.</summary>
    public GridIndex? ChooseCell(Card card)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            if (!UsesDifficultySystem)
                return RandomOwnCell(card);
            if (AiGradualPositioningRemoteConfig.Config.useGradualPositioning)
                return GraduallyPickedCell(card);
            if (_services.Random.value <= Difficulty.PlaceInBestPositionChance)
                return _services.Positioner.FindBestCardPosition(card, out var best) ? best!.index : RandomOwnCell(card);
            return RandomOwnCell(card);
        }
        finally
        {
            Decisions++;
            DecisionTicks += Stopwatch.GetTimestamp() - started;
        }
    }

    /// <summary>
    /// One placeable cell per distinct weight, best first; the draw r in the difficulty's range picks entry
    /// (1 − r) × count − 1, rounded half to even and held in the list. Without a list: a random own cell.
    /// </summary>
    private GridIndex? GraduallyPickedCell(Card card)
    {
        var sorted = _services.Positioner.GetSortedFromBestCardPositions(card);
        if (sorted is null || sorted.Count == 0)
            return RandomOwnCell(card);
        var range = Difficulty.BestPositionPickRange;
        var r = _services.Random.Range(range.x, range.y);
        var index = (int)MathF.Round((1f - r) * sorted.Count - 1f, MidpointRounding.ToEven);
        return sorted[Math.Clamp(index, 0, sorted.Count - 1)].Cell!.index;
    }

    /// <summary>
    /// From a random start, the first cell of the wanted colour in the field's shuffled order: the side's own
    /// colour, or the opponent's for a card that may ignore colours.
    /// </summary>
    public GridIndex? RandomOwnCell(Card card)
    {
        var field = Field;
        var wanted = card.CardData.canIgnoreCellColor ? CardColorConstants.GetOppositeColor(ColorGroup) : ColorGroup;
        var order = field.possibleIndexesShuffled;
        var cells = field.Cells;
        if (order.Length == 0)
            return null;
        var start = _services.Random.Range(0, order.Length);
        for (var step = 0; step < order.Length; step++)
        {
            var cell = cells[order[(start + step) % order.Length]];
            if (cell.ColorId == wanted)
                return cell.index;
        }
        return null;
    }

    private Card? SelectCounterCard(Hand hand)
    {
        var field = Field;
        var settings = _services.Settings;
        _scores.Clear();
        var playable = field.PlayableCellsAmount;
        var ownShare = playable == 0 ? 0f : (ColorGroup == CardColorConstants.RedColor ? field.redAmount : field.blueAmount) / (float)playable;
        var threshold = settings.startWorryingAboutColorCellsThreshold;
        var worry = ownShare < threshold ? 1f - ownShare / threshold : 0f;

        AddCounterWeights(field);
        if (_scores.Count > 0)
        {
            var top = MaxOf(_scores);
            for (var i = 0; i < _scores.Count; i++)
                _scores[i] = (_scores[i].Id, (1f - worry) * _scores[i].Score / top);
        }
        if (settings.antiColorCellsCards?.AntiCardData is { Count: > 0 } territory)
        {
            var top = MaxOf(territory);
            foreach (var entry in territory)
                AddScore(entry.CardId, worry * entry.Weight / top);
        }
        // The highest score whose card is in the hand, the first of equal ones in the order the ids entered (NaN lowest),
        // as taking the ids best first would find it.
        var best = -1;
        for (var i = 0; i < _scores.Count; i++)
        {
            if (InHand(hand, _scores[i].Id) is not null && (best < 0 || _scores[i].Score.CompareTo(_scores[best].Score) > 0))
                best = i;
        }
        return best < 0 ? null : InHand(hand, _scores[best].Id);
    }

    private static Card? InHand(Hand hand, CardId id)
    {
        var cards = hand.Cards;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i]?.CardId == id)
                return cards[i];
        }
        return null;
    }

    // The maxima as Enumerable.Max takes them (NaN below every number), without its enumerator and delegate.
    private static float MaxOf(List<(CardId Id, float Score)> scores)
    {
        var top = scores[0].Score;
        for (var i = 1; i < scores.Count; i++)
        {
            if (scores[i].Score > top || float.IsNaN(top))
                top = scores[i].Score;
        }
        return top;
    }

    private static float MaxOf(List<AntiCardData> counters)
    {
        var top = counters[0].Weight;
        for (var i = 1; i < counters.Count; i++)
        {
            if (counters[i].Weight > top || float.IsNaN(top))
                top = counters[i].Weight;
        }
        return top;
    }

    /// <summary>Per card id, the counter weights of the opponent's cards now on the field, in the order the ids first appear.</summary>
    private void AddCounterWeights(Field field)
    {
        var onFieldCards = field.CardsOnField(CardColorConstants.GetOppositeColor(ColorGroup));
        for (var i = 0; i < onFieldCards.Count; i++)
        {
            var onField = onFieldCards[i];
            if (onField.CardData.antiCardSettings?.AntiCardData is not { } counters)
                continue;
            foreach (var counter in counters)
                AddScore(counter.CardId, counter.Weight);
        }
    }

    private void AddScore(CardId id, float score)
    {
        for (var i = 0; i < _scores.Count; i++)
        {
            if (_scores[i].Id == id)
            {
                _scores[i] = (id, _scores[i].Score + score);
                return;
            }
        }
        _scores.Add((id, score));
    }

    private bool HeroMayPlay(CharacterWithCards side) =>
        HeroRemoteConfig.Config.hasHeroes
        && side.MatchHeroAbility is { IsReadyToPlay: true }
        && _services.Heroes.IsHeroesUnlocked();

    // The waits are written out in the loop: a nested iterator per wait would be garbage every few seconds.
    private IEnumerator Loop(CharacterWithCards side)
    {
        var until = _services.Time.Time + FirstCardPlayDelay;
        do
            yield return null;
        while (_services.Time.Time < until);
        var card = SelectCardToPlay();
        while (true)
        {
            if (card is not null && side.ElixirBar.CurrentElixirAmount >= card.CardData.elixirCost)
            {
                PlayCard(card);
                until = _services.Time.Time + DelayBetweenCards;
                do
                    yield return null;
                while (_services.Time.Time < until);
                card = SelectCardToPlay();
            }
            else if (HeroMayPlay(side))
            {
                if (_services.Settings.chanceToPlayHero >= _services.Random.value)
                    PlayCard(side.MatchHeroAbility!.Card, isHero: true);
                until = _services.Time.Time + WaitWhileSavingUp;
                do
                    yield return null;
                while (_services.Time.Time < until);
                card = SelectCardToPlay();
            }
            else
            {
                until = _services.Time.Time + WaitWhileSavingUp;
                do
                    yield return null;
                while (_services.Time.Time < until);
                card ??= SelectCardToPlay();
            }
        }
    }

    // Every wait lasts game-time seconds, one frame at least, so a loop with no delay still gives the frame back.

    private static Card? FirstCard(Hand hand)
    {
        var cards = hand.Cards;
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i] is { } card)
                return card;
        }
        return null;
    }
}
