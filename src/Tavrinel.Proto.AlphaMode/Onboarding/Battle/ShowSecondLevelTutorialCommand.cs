using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Products.Units.Saw;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;
using Input = Tavrinel.Proto.AlphaMode.Battle.GameInput.GameInput;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Battle;

/// <summary>
/// The second battle's script, awaited by the level start before the bot and the clock start: every hand card locked;
/// after 1 s of game time and the camera settled, the bot's scripted play top right and the dialog "Tutorial_Level_2_1";
/// then only the Saw can be picked up, the hand hints it to (3, h−5) and it lands on (0, h−1) wherever it is dropped;
/// after it, 2 s of game time in which only its slot can be played, then every card, the bot's play bottom left and the
/// dialog "Tutorial_Level_2_2"; then only the Knight with Shield, hinted to (8, 24); once it is played the tutorial is
/// done. While it runs, <see cref="IsActive"/> is on (saws set up meanwhile are tougher). A card the hand does not hold
/// is logged and every card is unlocked instead, so the player can always go on. On any other level, and once finished
/// (<see cref="CompletionKey"/> in the preferences), it completes at once; cut short, it plays again next time.
/// </summary>
public sealed class ShowSecondLevelTutorialCommand(BattleTutorialContext context, Input gameInput, SecondLevelTutorialState state)
    : IShowTutorialCommand
{
    public const string FirstDialogID = "Tutorial_Level_2_1";
    public const string SecondDialogID = "Tutorial_Level_2_2";
    public const string CompletionKey = "BattleTutorial_Level_2";
    public const int Level = 2;
    public const float FirstWaitSeconds = 1f;
    public const float PauseAfterSawSeconds = 2f;

    private bool _finished;
    private int _run;
    private Deck? _deck;
    private bool _forcing;
    private GridIndex _forcedCell;
    private CancellationToken _cancellation;

    public bool IsActive
    {
        get => state.IsActive;
        private set => state.IsActive = value;
    }

    public static GridIndex ForcedCell(int height) => new(0, height - 1);

    public static (int X, int Y) FirstHintCell(int height) => (3, height - 5);

    public static (int X, int Y) SecondHintCell => (8, 24);

    public async Task Execute()
    {
        _finished = false;
        IsActive = false;
        if (context.CurrentLevelNumber != Level || context.IsDone(CompletionKey))
            return;
        var run = ++_run;
        _cancellation = context.BeginRun();
        var hand = context.Hand;
        IsActive = true;
        context.Logger.LogInformation("Battle tutorial {Tutorial}: started", CompletionKey);
        try
        {
            if (!await context.WaitForCardViews(FirstDialogID, _cancellation))
                return;
            context.SetAllSelectable(false);
            hand.NeedToHideWhenFingerOnScreen = false;
            hand.EnableVisual(false);
            await context.Frames.Delay(FirstWaitSeconds, _cancellation);
            await context.Frames.WaitUntil(() => !context.IsCameraBlending, _cancellation);
            _deck = context.PlayerDeck;
            if (_deck is null)
            {
                context.Logger.LogWarning("{Tutorial}: the battle has no player side, the tutorial is skipped", FirstDialogID);
                return;
            }
            if (!context.Bot.PlayCardTutorialTopRight())
                context.Logger.LogWarning("{Tutorial}: the bot's scripted play could not be made", FirstDialogID);
            PlayDialog(FirstDialogID, () => OnFirstDialogFinished(run));
            await context.Frames.WaitUntil(() => _finished, _cancellation);
            context.MarkDone(CompletionKey);
            context.Logger.LogInformation("Battle tutorial {Tutorial}: finished", CompletionKey);
        }
        catch (OperationCanceledException)
        {
            context.Logger.LogInformation("{Tutorial}: the battle ended before the tutorial did", FirstDialogID);
        }
        finally
        {
            _run++;
            StopForcing();
            if (_deck is not null)
            {
                _deck.CardWasDrawn -= OnFirstCardWasDrawn;
                _deck.CardWasDrawn -= OnSecondCardWasDrawn;
                _deck = null;
            }
            context.FinishRun(_finished);
            IsActive = false;
        }
    }

    private static void PlayDialog(string id, Action then, BattleTutorialContext context)
    {
        if (OldParametersRemoteConfig.Config.useOldParameters)
            then();
        else
            context.Narrative.Play(id, then);
    }

    private void PlayDialog(string id, Action then) => PlayDialog(id, then, context);

    private void OnFirstDialogFinished(int run)
    {
        if (run != _run || context.Field is not { } field)
            return;
        StartForcing(ForcedCell(field.heightY));
        _deck!.CardWasDrawn += OnFirstCardWasDrawn;
        SetupDragTutorial(CardId.Saw, FirstHintCell(field.heightY), enableVisual: true);
    }

    private void OnFirstCardWasDrawn()
    {
        _deck!.CardWasDrawn -= OnFirstCardWasDrawn;
        _forcing = false;
        StopForcing();
        context.Hand.Hide();
        SetNextStep(_run).ContinueWith(task =>
        {
            if (task.Exception is { } error)
                context.Logger.LogError(error.GetBaseException(), "{Tutorial}: the step after the Saw failed", FirstDialogID);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Current);
    }

    private async Task SetNextStep(int run)
    {
        try
        {
            await context.Frames.Delay(PauseAfterSawSeconds, _cancellation);
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (run != _run)
            return;
        context.SetAllSelectable(true);
        if (!context.Bot.PlayCardTutorialBottomLeft())
            context.Logger.LogWarning("{Tutorial}: the bot's scripted play could not be made", SecondDialogID);
        PlayDialog(SecondDialogID, () => OnSecondDialogFinished(run));
    }

    private void OnSecondDialogFinished(int run)
    {
        if (run != _run)
            return;
        _deck!.CardWasDrawn += OnSecondCardWasDrawn;
        // The hand's visual is still on from the first hint.
        SetupDragTutorial(CardId.KnightWithShield, SecondHintCell, enableVisual: false);
    }

    private void OnSecondCardWasDrawn()
    {
        _deck!.CardWasDrawn -= OnSecondCardWasDrawn;
        context.SetAllSelectable(true);
        context.Hand.Hide();
        _finished = true;
        IsActive = false;
    }

    /// <summary>Only the first hand card showing <paramref name="card"/> can be picked up, and the hand hints it to the cell.</summary>
    private void SetupDragTutorial(CardId card, (int X, int Y) cell, bool enableVisual)
    {
        context.SetAllSelectable(false);
        var view = context.CardViews.FirstOrDefault(v => v.CardForView?.CardId == card);
        if (view is null)
        {
            context.Logger.LogWarning("{Tutorial}: the hand holds no {Card}, every card is unlocked instead", FirstDialogID, card);
            context.SetAllSelectable(true);
            context.Hand.HideInstantly();
            return;
        }
        view.IsSelectable = true;
        context.Logger.LogInformation("Battle tutorial {Tutorial}: only the {Card} can be played", CompletionKey, card);
        if (!context.ShowSwipe(FirstDialogID, view.ScreenPosition(), cell.X, cell.Y, enableVisual))
            context.Hand.HideInstantly();
        else if (!enableVisual && !context.Hand.IsVisualEnabled)
            context.Hand.EnableVisual(true);
    }

    /// <summary>
    /// The player's next play lands on <paramref name="cell"/>. A play the executor refuses (too little elixir) uses the
    /// override up, so it is set again after each refused play until a play succeeds: the first play is always forced.
    /// </summary>
    private void StartForcing(GridIndex cell)
    {
        _forcedCell = cell;
        _forcing = true;
        gameInput.OverridePlayerCardPosition(cell);
        gameInput.OnCardPlacementFinished -= OnPlacementFinished;
        gameInput.OnCardPlacementFinished += OnPlacementFinished;
    }

    private void StopForcing()
    {
        if (_forcing)
            gameInput.ClearPlayerCardPositionOverride();
        _forcing = false;
        gameInput.OnCardPlacementFinished -= OnPlacementFinished;
    }

    private void OnPlacementFinished(bool played)
    {
        if (_forcing && !played)
            gameInput.OverridePlayerCardPosition(_forcedCell);
    }
}
