using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tasks;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards.Upgrades;
using Tavrinel.Proto.AlphaMode.Hero;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Cards.Preview;

/// <summary>Where a preview is: not started, building its field, looping its script, or over.</summary>
public enum CardPreviewState
{
    Idle = 0,
    Preparing = 1,
    Looping = 2,
    Ended = 3,
}

/// <summary>
/// The looping demo of one card: the field is built (and awaited), then the script's plays run one after the other
/// with their waits, the field is reset and the script starts again, while the camera runs its moves from the start
/// of every cycle. Player cards play at level 4 whatever their rarity; an ability card plays the first hero's that
/// has it, at 0 upgrades. <see cref="Stop"/> cancels both at their next wait and takes the field away. A card without
/// a script, or an ability no hero has, shows no preview and is logged. No preview starts while a battle is on.
/// </summary>
public sealed class CardPreview(
    ICardPreviewField field,
    CardPreviewSettings settings,
    PlayerCardsController playerCards,
    PlayerHeroesController heroes,
    CardPreviewCamera camera,
    IFrameTasks frames,
    ILevelStateTypeProvider levelState,
    ILogger<CardPreview> logger)
{
    public const int PreviewLevel = 4;

    private CancellationTokenSource? _cancellation;
    private Task _running = Task.CompletedTask;

    public CardPreviewState State { get; private set; }

    public CardId CardId { get; private set; }

    /// <summary>Completed cycles of the script.</summary>
    public int Cycles { get; private set; }

    public CardPreviewCamera Camera => camera;

    /// <summary>The task of the running scenarios (completes when stopped).</summary>
    public Task Running => _running;

    /// <summary>True while a battle is prepared, running or ending: no preview may use the field then.</summary>
    public bool IsBattleOn()
    {
        var state = levelState.CurrentType;
        return state is LevelStateType.Prepared or LevelStateType.Started || state.IsEnding();
    }

    /// <summary>Starts the preview of <paramref name="cardId"/>; false (and logged) when it cannot be shown.</summary>
    public bool Setup(CardId cardId)
    {
        if (State is CardPreviewState.Preparing or CardPreviewState.Looping)
            Stop();
        CardId = cardId;
        if (IsBattleOn())
        {
            logger.LogWarning("No preview of {CardId} during a battle", cardId);
            return false;
        }
        if (settings.TryGetBy(cardId) is not { } data)
        {
            logger.LogError("The card preview has no script for {CardId}; no preview is shown", cardId);
            return false;
        }
        if (playerCards.GetPlayerCardBy(cardId) is null && HeroWith(cardId) is null)
        {
            logger.LogError("{CardId} is no player card and no hero has it as its ability; no preview is shown", cardId);
            return false;
        }
        _cancellation = new CancellationTokenSource();
        field.BattleComing -= Stop;
        field.BattleComing += Stop;
        State = CardPreviewState.Preparing;
        Cycles = 0;
        _running = Run(data, _cancellation.Token);
        return true;
    }

    /// <summary>Ends both scenarios (at their next check or wait) and removes the field; the window's close calls it.</summary>
    public void Stop()
    {
        if (State is CardPreviewState.Idle or CardPreviewState.Ended)
            return;
        field.BattleComing -= Stop;
        _cancellation?.Cancel();
        _cancellation?.Dispose();
        _cancellation = null;
        State = CardPreviewState.Ended;
        camera.SetActivated(false);
        try
        {
            field.Remove();
        }
        catch (Exception e)
        {
            logger.LogError(e, "Removing the card preview's field failed");
        }
    }

    /// <summary>Once a frame while looping: the camera's move.</summary>
    public void Step(float seconds)
    {
        if (State == CardPreviewState.Looping)
            camera.Step(seconds);
    }

    private async Task Run(CardPreviewData data, CancellationToken token)
    {
        try
        {
            await field.Prepare(token);
            token.ThrowIfCancellationRequested();
            State = CardPreviewState.Looping;
            camera.SetActivated(true);
            await CardScenario(data, token);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            logger.LogError(e, "The preview of {CardId} stopped", data.cardId);
            if (State != CardPreviewState.Ended)
                Stop();
        }
    }

    private async Task CardScenario(CardPreviewData data, CancellationToken token)
    {
        while (!token.IsCancellationRequested)
        {
            _ = CameraScenario(data, token);
            foreach (var action in data.cardPreviewActions)
            {
                token.ThrowIfCancellationRequested();
                if (action.ignore)
                {
                    await frames.NextFrame(token);
                    continue;
                }
                if (action.cardIdToPlace != CardId.None)
                    PlayAction(action);
                await frames.Delay(action.delayAfterAction, token);
            }
            token.ThrowIfCancellationRequested();
            field.Reset();
            Cycles++;
            // A script of nothing but waits of 0 still gives every cycle its frame.
            if (data.cardPreviewActions.Count == 0)
                await frames.NextFrame(token);
        }
    }

    private void PlayAction(CardPreviewAction action)
    {
        var card = MakeCard(action.cardIdToPlace);
        if (card is null)
        {
            logger.LogWarning("The preview cannot play {CardId}: no player card and no hero has it", action.cardIdToPlace);
            return;
        }
        var colour = action.isBlueColor ? CardColorConstants.BlueColor : CardColorConstants.RedColor;
        card.ColorGroup = colour;
        var product = field.Play(card, new GridIndex(action.placementIndexX, action.placementIndexY), colour);
        if (product?.GetComponent<Entity>() is { } entity)
            entity.SetHealth(HealthFor(entity.MaxHealth, action.healthPercent));
    }

    /// <summary>The share of <paramref name="maxHealth"/>, to the nearest integer, halves to even.</summary>
    public static int HealthFor(int maxHealth, float percent) =>
        (int)Math.Round((double)(percent * maxHealth), MidpointRounding.ToEven);

    /// <summary>A preview copy of the card: a player card at level 4, else the first hero's ability with that id at 0 upgrades.</summary>
    public Card? MakeCard(CardId id)
    {
        if (id == CardId.None)
            return null;
        if (playerCards.GetPlayerCardBy(id) is { } owned)
        {
            var copy = owned.GetCardCopy();
            copy.SetUpgradesAmount(Math.Clamp(PreviewLevel - copy.LevelOffset, 0, copy.LevelsInTable - 1 - copy.LevelOffset));
            return copy;
        }
        if (HeroWith(id) is { } hero)
        {
            var copy = hero.AbilityCard.GetCardCopy();
            copy.SetUpgradesAmount(0);
            return copy;
        }
        return null;
    }

    private Hero.Hero? HeroWith(CardId id) => heroes.HeroList.FirstOrDefault(h => h.AbilityCard.CardId == id);

    private async Task CameraScenario(CardPreviewData data, CancellationToken token)
    {
        try
        {
            camera.ChangeZoom(data.initialCameraZoomCoef);
            camera.ChangePosition(data.initialCameraWorldOffset.ToVector3());
            camera.TryStopAnimations();
            foreach (var move in data.cameraActions)
            {
                token.ThrowIfCancellationRequested();
                if (move.ignore)
                {
                    await frames.NextFrame(token);
                    continue;
                }
                camera.PlayChange(move.cameraWorldOffset.ToVector3(), move.time, move.ease);
                await frames.Delay(move.TotalTime, token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }
}
