using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Feedbacks;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// The home screen of a mode: the game's name, the level to play and the Play button. Play stops the menu music,
/// starts the prepare and the start transitions one after the other without awaiting either (the state machine
/// starts the level once it is prepared), then closes the screen. A mode with a home screen of its own derives
/// from this one (see <see cref="Build"/>), so the shared commands, the back key and the start-up probe find it.
/// </summary>
public class HomeWindow : Window
{
    public const string TemplateName = nameof(HomeWindow);
    public const string PlayLabel = "Play";
    public const string LevelFormat = "Level {0}";

    [Inject]
    protected ILevelStateController LevelStateController { get; set; } = null!;

    [Inject]
    protected ILevelProvider LevelProvider { get; set; } = null!;

    [Inject]
    protected ILogger<HomeWindow> Logger { get; set; } = null!;

    [Inject]
    protected GameFeedbacks Feedbacks { get; set; } = null!;

    public UiButton PlayButton { get; protected set; } = null!;

    public UiText LevelLabel { get; protected set; } = null!;

    public static WindowTemplate<HomeWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>What the Play button does.</summary>
    public virtual void Play()
    {
        Feedbacks.PlayMusic(null);
        LevelStateController.PrepareLevel().Forget(Logger, "Preparing the level");
        LevelStateController.StartLevel().Forget(Logger, "Starting the level");
        Close();
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        if (LevelLabel is not null)
            LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, LevelProvider.CurrentLevelNumber);
    }

    protected override void Start()
    {
        if (!OwnsPlayButton)
            return;
        PlayButton.Clicked += Play;
        LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, LevelProvider.CurrentLevelNumber);
    }

    protected override void OnDestroy()
    {
        if (OwnsPlayButton && PlayButton is not null)
            PlayButton.Clicked -= Play;
        base.OnDestroy();
    }

    /// <summary>False for a home screen whose Play button lives on a window of its own (it binds the button itself).</summary>
    protected virtual bool OwnsPlayButton => true;

    /// <summary>
    /// While a part of home without Play is shown (another tab of a dock), the control of it that takes the
    /// player's taps; null while Play is shown.
    /// </summary>
    public virtual UiButton? ShownTabButton => null;

    /// <summary>Builds the screen's content; a derived screen builds its own.</summary>
    protected virtual void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Backdrop);
        ScreenParts.AddLabel(root, "Title", "Tavrinel", new Vector2(0.5f, 0.8f), 140f);
        ScreenParts.AddLabel(root, "Subtitle", "A card battle for territory", new Vector2(0.5f, 0.72f), 56f, ScreenParts.QuietTextColour);
        LevelLabel = ScreenParts.AddLabel(root, "Level", "", new Vector2(0.5f, 0.5f), 80f);
        PlayButton = ScreenParts.AddButton(root, "PlayButton", PlayLabel, new Vector2(0.5f, 0.3f), new Vector2(520f, 180f), ScreenParts.PlayColour,
            ScreenParts.PlaySound);
    }
}
