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
/// starts the level once it is prepared), then closes the screen.
/// </summary>
public sealed class HomeWindow : Window
{
    public const string TemplateName = nameof(HomeWindow);
    public const string PlayLabel = "Play";
    public const string LevelFormat = "Level {0}";

    [Inject]
    private ILevelStateController LevelStateController { get; set; } = null!;

    [Inject]
    private ILevelProvider LevelProvider { get; set; } = null!;

    [Inject]
    private ILogger<HomeWindow> Logger { get; set; } = null!;

    [Inject]
    private GameFeedbacks Feedbacks { get; set; } = null!;

    public UiButton PlayButton { get; private set; } = null!;

    public UiText LevelLabel { get; private set; } = null!;

    public static WindowTemplate<HomeWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    /// <summary>What the Play button does.</summary>
    public void Play()
    {
        Feedbacks.PlayMusic(null);
        LevelStateController.PrepareLevel().Forget(Logger, "Preparing the level");
        LevelStateController.StartLevel().Forget(Logger, "Starting the level");
        Close();
    }

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, LevelProvider.CurrentLevelNumber);
    }

    protected override void Start()
    {
        PlayButton.Clicked += Play;
        LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, LevelProvider.CurrentLevelNumber);
    }

    protected override void OnDestroy()
    {
        if (PlayButton is not null)
            PlayButton.Clicked -= Play;
        base.OnDestroy();
    }

    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Backdrop);
        ScreenParts.AddLabel(root, "Title", "Tavrinel", new Vector2(0.5f, 0.8f), 140f);
        ScreenParts.AddLabel(root, "Subtitle", "A card battle for territory", new Vector2(0.5f, 0.72f), 56f, ScreenParts.QuietTextColour);
        LevelLabel = ScreenParts.AddLabel(root, "Level", "", new Vector2(0.5f, 0.5f), 80f);
        PlayButton = ScreenParts.AddButton(root, "PlayButton", PlayLabel, new Vector2(0.5f, 0.3f), new Vector2(520f, 180f), ScreenParts.PlayColour,
            ScreenParts.PlaySound);
    }
}
