using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Utils;
using Mirelth.Engine.Preferences;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Tasks;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Sides;
using Tavrinel.Proto.AlphaMode.Battle.Steps;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.AlphaMode.Cards.Decks;
using Tavrinel.Proto.AlphaMode.Onboarding.Dialogs;
using Tavrinel.Proto.AlphaMode.Tutorials;
using Tavrinel.Proto.Cameras;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Battle;

/// <summary>
/// What the two battle tutorials share: the level, the player's side and deck, the hand cards on screen, the field and
/// its camera, the hint hand, the dialogs, the bot's scripted plays, the frame waits and the completion keys. A run
/// (<see cref="BeginRun"/>) is cancelled when the battle is taken down, so a tutorial never outlives its battle.
/// </summary>
public sealed class BattleTutorialContext(
    ILevelProvider levels,
    CharactersWithCardsController sides,
    TutorialHand hand,
    FieldViewProvider fieldViews,
    FieldProvider fields,
    IProvider<HandView> handViews,
    IProvider<GameCamerasController> cameras,
    IWindowHost window,
    BotAiController bot,
    NarrativeManager narrative,
    IFrameTasks frames,
    IPreferences preferences,
    BattleSteps battle,
    IRandom random,
    ILogger<BattleTutorialContext> logger) : IDisposable
{
    /// <summary>How many frames a tutorial waits for the battle screen's hand before it gives up.</summary>
    public const int HandViewFrameLimit = 120;

    private CancellationTokenSource? _run;

    public int CurrentLevelNumber => levels.CurrentLevelNumber;

    public TutorialHand Hand => hand;

    public NarrativeManager Narrative => narrative;

    public IFrameTasks Frames => frames;

    public BotAiController Bot => bot;

    public ILogger Logger => logger;

    public IPreferences Preferences => preferences;

    /// <summary>The player's deck of the battle in play.</summary>
    public Deck? PlayerDeck => sides.Player?.Deck;

    public Field? Field => fields.Instance;

    /// <summary>The hand cards on screen, or none before the battle screen is up.</summary>
    public IReadOnlyList<CardView> CardViews => handViews.Instance is { IsDestroyed: false } view ? view.CardViews : [];

    public bool IsCameraBlending => cameras.Instance?.IsCameraBlending() ?? false;

    /// <summary>A fresh cancellation for one tutorial run, cancelled when the battle ends.</summary>
    public CancellationToken BeginRun()
    {
        EndRun();
        _run = new CancellationTokenSource();
        battle.BattleEnded += CancelRun;
        return _run.Token;
    }

    public void EndRun()
    {
        battle.BattleEnded -= CancelRun;
        _run?.Dispose();
        _run = null;
    }

    /// <summary>
    /// What every way out of a tutorial run does: the hint hand goes (at once unless the tutorial finished and hid
    /// it itself) and hides again under the finger, every card can be picked again, and the run ends.
    /// </summary>
    public void FinishRun(bool finished)
    {
        if (!finished)
            hand.HideInstantly();
        hand.NeedToHideWhenFingerOnScreen = true;
        SetAllSelectable(true);
        EndRun();
    }

    public void Dispose() => EndRun();

    private void CancelRun() => _run?.Cancel();

    public bool IsDone(string key) => preferences.HasKey(key);

    public void MarkDone(string key)
    {
        preferences.SetInt(key, 1);
        preferences.Save();
    }

    /// <summary>Waits until the battle screen's hand is up; false (logged) when it does not come.</summary>
    public async Task<bool> WaitForCardViews(string tutorial, CancellationToken cancellation)
    {
        for (var frame = 0; frame < HandViewFrameLimit; frame++)
        {
            if (CardViews.Count > 0)
                return true;
            await frames.NextFrame(cancellation);
        }
        logger.LogWarning("{Tutorial}: the battle screen shows no hand cards, the tutorial is skipped", tutorial);
        return false;
    }

    public void SetAllSelectable(bool selectable)
    {
        foreach (var view in CardViews)
            view.IsSelectable = selectable;
    }

    /// <summary>Picks uniformly one of <paramref name="views"/>.</summary>
    public T Pick<T>(IReadOnlyList<T> views) => views[random.Range(0, views.Count)];

    /// <summary>
    /// The hint: the hand swipes in a loop from <paramref name="start"/> (screen pixels, y up) to the cell (x, y) of the
    /// field. A cell outside the field, or no field or camera to find it with, is logged and the hint is skipped.
    /// </summary>
    public bool ShowSwipe(string tutorial, Vector2 start, int x, int y, bool enableVisual = true)
    {
        if (!TryCellOnScreen(x, y, out var end))
        {
            logger.LogWarning("{Tutorial}: the hint's cell ({X}, {Y}) is not on the field, the hint is skipped", tutorial, x, y);
            return false;
        }
        hand.SetSwipeIn(start, end);
        if (enableVisual)
            hand.EnableVisual(true);
        return true;
    }

    /// <summary>The screen point (y up) of the middle of cell (x, y) through the camera that shows the field.</summary>
    public bool TryCellOnScreen(int x, int y, out Vector2 point)
    {
        point = default;
        if (fields.Instance is not { } field || fieldViews.Instance is not { IsDestroyed: false } view || cameras.Instance?.View is not { } camera
            || window.Width <= 0 || window.Height <= 0)
            return false;
        if (x < 0 || y < 0 || x >= field.widthX || y >= field.heightY)
            return false;
        var cell = field.CellsMatrix[y, x];
        if (cell is null)
            return false;
        point = TutorialHand.ConvertToScreenPoint(camera, view.GetPosition(cell.index), window.Width, window.Height);
        return float.IsFinite(point.X) && float.IsFinite(point.Y);
    }

    /// <summary>The centre of a hand card's slot on screen (where the card rests).</summary>
    public static Vector2 SlotOnScreen(CardView view)
    {
        var slot = view.Slot;
        var rect = slot.GetCanvasRect();
        var centre = new Vector2(rect.XMin + rect.Width / 2f, rect.YMin + rect.Height / 2f);
        return slot.RootCanvas is { } canvas ? canvas.CanvasToScreen(centre) : centre;
    }
}
