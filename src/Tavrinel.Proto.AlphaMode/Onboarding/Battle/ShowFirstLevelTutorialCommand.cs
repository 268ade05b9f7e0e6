using Microsoft.Extensions.Logging;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.Configs;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Battle;

/// <summary>
/// The first battle's script, awaited by the level start before the bot and the clock start: once the camera has
/// settled, the dialog "Tutorial_Level_1"; then the hand hints a play from a hand card (never the Meteor) to
/// (5, h−6); after the player's first play the bot answers with its scripted play bottom left and the hand hints a
/// second play to (12, h−6); after the second play the tutorial is done. Every card stays playable anywhere: the hints
/// only suggest. On any other level, and once the tutorial has been finished (its key <see cref="CompletionKey"/> is in
/// the preferences), it completes at once. A tutorial cut short (the game closed, the battle left) is not marked done
/// and plays again from its start the next time level 1 starts.
/// </summary>
public sealed class ShowFirstLevelTutorialCommand(BattleTutorialContext context) : IShowTutorialCommand
{
    public const string DialogID = "Tutorial_Level_1";
    public const string CompletionKey = "BattleTutorial_Level_1";
    public const int Level = 1;

    private bool _finished;
    private int _run;
    private Deck? _deck;

    /// <summary>True while the tutorial runs.</summary>
    public bool IsRunning { get; private set; }

    public static (int X, int Y) FirstHintCell(int height) => (5, height - 6);

    public static (int X, int Y) SecondHintCell(int height) => (12, height - 6);

    public async Task Execute()
    {
        _finished = false;
        if (context.CurrentLevelNumber != Level || context.IsDone(CompletionKey))
            return;
        var run = ++_run;
        var cancellation = context.BeginRun();
        var hand = context.Hand;
        IsRunning = true;
        context.Logger.LogInformation("Battle tutorial {Tutorial}: started", CompletionKey);
        try
        {
            hand.NeedToHideWhenFingerOnScreen = false;
            hand.EnableVisual(false);
            await context.Frames.NextFrame(cancellation);
            if (!await context.WaitForCardViews(DialogID, cancellation))
                return;
            context.SetAllSelectable(true);
            await context.Frames.WaitUntil(() => !context.IsCameraBlending, cancellation);
            if (OldParametersRemoteConfig.Config.useOldParameters)
                OnDialogFinished(run);
            else
                context.Narrative.Play(DialogID, () => OnDialogFinished(run));
            _deck = context.PlayerDeck;
            if (_deck is null)
            {
                context.Logger.LogWarning("{Tutorial}: the battle has no player side, the tutorial is skipped", DialogID);
                return;
            }
            _deck.CardWasDrawn += OnCardWasDrawn;
            await context.Frames.WaitUntil(() => _finished, cancellation);
            context.MarkDone(CompletionKey);
            context.Logger.LogInformation("Battle tutorial {Tutorial}: finished", CompletionKey);
        }
        catch (OperationCanceledException)
        {
            context.Logger.LogInformation("{Tutorial}: the battle ended before the tutorial did", DialogID);
        }
        finally
        {
            _run++;
            if (_deck is not null)
            {
                _deck.CardWasDrawn -= OnCardWasDrawn;
                _deck.CardWasDrawn -= OnSecondCardWasDrawn;
                _deck = null;
            }
            context.FinishRun(_finished);
            IsRunning = false;
        }
    }

    private void OnDialogFinished(int run)
    {
        if (run != _run)
            return;
        ShowSwipeHand(FirstHintCell);
    }

    private void OnCardWasDrawn()
    {
        _deck!.CardWasDrawn -= OnCardWasDrawn;
        _deck.CardWasDrawn += OnSecondCardWasDrawn;
        if (!context.Bot.PlayCardTutorialBottomLeft())
            context.Logger.LogWarning("{Tutorial}: the bot's scripted play could not be made", DialogID);
        ShowSwipeHand(SecondHintCell);
    }

    private void OnSecondCardWasDrawn()
    {
        _deck!.CardWasDrawn -= OnSecondCardWasDrawn;
        context.Hand.Hide();
        context.Hand.NeedToHideWhenFingerOnScreen = true;
        _finished = true;
    }

    private void ShowSwipeHand(Func<int, (int X, int Y)> cellOf)
    {
        if (context.Field is not { } field)
            return;
        var candidates = context.CardViews.Where(view => view.Card is { } card && card.CardId != CardId.Meteor).ToList();
        if (candidates.Count == 0)
        {
            context.Logger.LogWarning("{Tutorial}: no hand card to hint from, the hint is skipped", DialogID);
            context.Hand.HideInstantly();
            return;
        }
        var view = context.Pick(candidates);
        var (x, y) = cellOf(field.heightY);
        if (!context.ShowSwipe(DialogID, BattleTutorialContext.SlotOnScreen(view), x, y))
            context.Hand.HideInstantly();
    }
}
