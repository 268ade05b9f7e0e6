/*
 * Shows two short pre-battle screens that close themselves: a cancellable search with a random
 * wait, and a versus screen with a fixed one. For both, the template's callback runs Build to
 * create the children, then Start launches an un-awaited task that sleeps on IFrameTasks and calls
 * Close. In the search window Build has to come before Start, because Start subscribes to the
 * button Build makes. The search reports its outcome through WasCanceled, while the versus screen
 * has no result to read.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.AlphaMode.Battle.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Screens;

/// <summary>
/// "Searching for an opponent": waits a random 0.3 to 1.5 seconds (game time), plays the level-start sound and
/// closes; Cancel marks the search cancelled, plays the menu music and closes.
/// </summary>
public sealed class SearchingOpponentWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(SearchingOpponentWindow);
    /// <summary>
    /// X is the shortest and Y the longest wait in seconds; Wait passes them to the random
    /// generator in that order, so X must not exceed Y.
    /// </summary>
    public static readonly Vector2 TimeRange = new(0.3f, 1.5f);

    [Inject]
    private GameFeedbacks Feedbacks { get; set; } = null!;

    [Inject]
    private IFrameTasks Frames { get; set; } = null!;

    [Inject]
    private ILogger<SearchingOpponentWindow> Logger { get; set; } = null!;

    /// <summary>
    /// Stays false when the wait runs out, so after closing it tells a cancelled search from a
    /// finished one.
    /// </summary>
    public bool WasCanceled { get; private set; }

    public UiButton CancelButton { get; private set; } = null!;

    public static WindowTemplate<SearchingOpponentWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Cancel()
    {
        // Set before Close, so code that reacts to the closing already sees the cancelled result.
        WasCanceled = true;
        Feedbacks.PlayMusic(Feedbacks.AudiosDictionary.MenuTheme);
        Close();
    }

    protected override void Start()
    {
        CancelButton.Clicked += Cancel;
        Wait().Forget(Logger, "Searching for an opponent");
    }

    protected override void OnDestroy()
    {
        // The button is null if the window is destroyed before Build has run, and then there is no
        // subscription to undo.
        if (CancelButton is not null)
            CancelButton.Clicked -= Cancel;
        base.OnDestroy();
    }

    private async Task Wait()
    {
        await Frames.Delay(GlobalRandom.Generator.Range(TimeRange.X, TimeRange.Y));
        // The window can be destroyed during the delay, and the task still resumes afterwards;
        // without this test it would play the level-start sound and close a window that no longer
        // exists.
        if (IsDestroyed)
            return;
        Feedbacks.PlaySound(Feedbacks.AudiosDictionary.LevelStart);
        Close();
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 240));
        Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddLabel(root, "Heading", "Searching for an opponent…", new Vector2(0.5f, 0.6f), 70f), "SearchingOpponentWindow.Title");
        var tip = BattleUiStyle.Label(root, "Tip", "", 44f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.45f), new Vector2(980f, 160f));
        tip.Wrap = true;
        root.AddComponent<GameTipLabel>().Label = tip;
        // Low on the screen, clear of the Play button under it: a second tap on Play must not cancel the search.
        CancelButton = Tavrinel.Proto.AlphaMode.Emotes.Ui.TranslatedText.On(ScreenParts.AddButton(root, "CancelButton", "Cancel", new Vector2(0.5f, 0.1f), new Vector2(420f, 150f), ScreenParts.LoseColour), "Generic.Cancel");
    }
}

/// <summary>The versus screen before a battle from level 2 on: the two sides and a tip; it closes itself after 2.5 seconds.</summary>
public sealed class VersusWindow : Window
{
    public const string TemplateName = "Alpha." + nameof(VersusWindow);
    public const float CloseAfterTime = 2.5f;

    [Inject]
    private IFrameTasks Frames { get; set; } = null!;

    [Inject]
    private ILogger<VersusWindow> Logger { get; set; } = null!;

    public static WindowTemplate<VersusWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override void Start() => CloseLater().Forget(Logger, "Closing the versus screen");

    /// <summary>
    /// Uses the same pattern as the search's Wait: the delay is not cancelled with the window, so
    /// the state is tested again after it and a window already gone is left alone.
    /// </summary>
    private async Task CloseLater()
    {
        await Frames.Delay(CloseAfterTime);
        if (!IsDestroyed)
            Close();
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 235));
        var blue = BattleUiStyle.Image(root, "Blue", BattleUiStyle.Blue, new Vector2(0.5f, 0.7f), new Vector2(1080f, 260f));
        var red = BattleUiStyle.Image(root, "Red", BattleUiStyle.Red, new Vector2(0.5f, 0.4f), new Vector2(1080f, 260f));
        var playerName = BattleUiStyle.Label(blue.SceneObject, "Name", "You", 110f);
        // The insets keep the name between avatar and badge: 240 on the left and 200 on the right
        // leave 640 of the band's 1080 units, and FitWidth of 600 stays inside that. The red band
        // mirrors these numbers, so change both sides together.
        playerName.RectTransform.OffsetMin = new Vector2(240f, 0f);
        playerName.RectTransform.OffsetMax = new Vector2(-200f, 0f);
        var shownName = playerName.SceneObject.AddComponent<Progression.Characters.Views.PlayerNameLabel>();
        shownName.label = playerName;
        shownName.FitWidth = 600f;
        // After the training each side's league badge sits opposite its avatar.
        LeagueBadge(blue.SceneObject, 0.9f, isBot: false);
        LeagueBadge(red.SceneObject, 0.1f, isBot: true);
        Progression.Avatars.Views.CurrentPlayerAvatar.Build(blue.SceneObject, new Vector2(0.14f, 0.5f), 200f, opensPicker: false);
        ScreenParts.AddLabel(root, "Versus", "VS", new Vector2(0.5f, 0.55f), 150f, BattleUiStyle.Gold);
        var botName = BattleUiStyle.Label(red.SceneObject, "Name", "Bot", 110f);
        botName.RectTransform.OffsetMax = new Vector2(-240f, 0f);
        botName.RectTransform.OffsetMin = new Vector2(200f, 0f);
        var botAvatar = Progression.Avatars.Views.CurrentBotAvatar.Build(red.SceneObject, new Vector2(0.86f, 0.5f), 200f);
        // The player's label carries its own name component, whereas the bot's label is handed to
        // the avatar view, with the same 600 width limit.
        botAvatar.NameLabel = botName;
        botAvatar.NameWidth = 600f;
        var tip = BattleUiStyle.Label(root, "Tip", "", 44f, ScreenParts.QuietTextColour, false, new Vector2(0.5f, 0.18f), new Vector2(980f, 160f));
        tip.Wrap = true;
        root.AddComponent<GameTipLabel>().Label = tip;
    }

    /// <summary>
    /// x is a fraction of the band's width: 0.9 puts the player's badge at 972 of 1080, and 0.1
    /// puts the bot's at 108, each opposite its avatar. The hiding component goes on the badge's
    /// own object, so the band and name are not tied to it.
    /// </summary>
    private static void LeagueBadge(SceneObject band, float x, bool isBot) =>
        Progression.Leagues.Views.CurrentLeagueImage.Build(band, new Vector2(x, 0.5f), 150f, isBot).SceneObject
            .AddComponent<Progression.Trophies.Views.HideIfInTraining>();
}
