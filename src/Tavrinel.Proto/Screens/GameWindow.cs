using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Commands;
using Mirelth.Core;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// The screen over a level in play. Until the battle's own screen exists, the level is finished with its two
/// buttons, Win and Lose, which ask the mode for the completing or failing transition; once play has ended
/// in any way the buttons are hidden.
/// </summary>
public sealed class GameWindow : Window
{
    public const string TemplateName = nameof(GameWindow);
    public const string WinLabel = "Win";
    public const string LoseLabel = "Lose";

    [Inject]
    private ILevelStateController LevelStateController { get; set; } = null!;

    [Inject]
    private ILevelStateTypeProvider LevelStateTypeProvider { get; set; } = null!;

    [Inject]
    private ILevelProvider LevelProvider { get; set; } = null!;

    [Inject]
    private ILogger<GameWindow> Logger { get; set; } = null!;

    [Inject]
    private AppOptions Options { get; set; } = null!;

    public const string DebugKeysHint = "W wins, L loses";

    /// <summary>Names the testers' keys in debug runs; hidden otherwise.</summary>
    public UiText KeysHint { get; private set; } = null!;

    private bool _subscribed;

    public UiButton WinButton { get; private set; } = null!;

    public UiButton LoseButton { get; private set; } = null!;

    public UiText LevelLabel { get; private set; } = null!;

    /// <summary>Hidden once play has ended.</summary>
    public SceneObject DisableOnLevelEnding { get; private set; } = null!;

    public static WindowTemplate<GameWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Win() => LevelStateController.LevelCompleting().Forget(Logger, "Completing the level");

    public void Lose() => LevelStateController.LevelFailing().Forget(Logger, "Failing the level");

    protected override void OnWindowOpened()
    {
        base.OnWindowOpened();
        DisableOnLevelEnding.SetActive(true);
        LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, HomeWindow.LevelFormat, LevelProvider.CurrentLevelNumber);
    }

    protected override void Start()
    {
        WinButton.Clicked += Win;
        LoseButton.Clicked += Lose;
        LevelStateTypeProvider.LevelStateWasChanged += OnLevelStateWasChanged;
        _subscribed = true;
        KeysHint.SceneObject.SetActive(Options.Debug);
        LevelLabel.Text = string.Format(CultureInfo.InvariantCulture, HomeWindow.LevelFormat, LevelProvider.CurrentLevelNumber);
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            WinButton.Clicked -= Win;
            LoseButton.Clicked -= Lose;
            LevelStateTypeProvider.LevelStateWasChanged -= OnLevelStateWasChanged;
        }
        _subscribed = false;
        base.OnDestroy();
    }

    private void OnLevelStateWasChanged()
    {
        if (LevelStateTypeProvider.PreviousType == LevelStateType.Started && !DisableOnLevelEnding.IsDestroyed)
            DisableOnLevelEnding.SetActive(false);
    }

    // The backdrop is clear (it still takes the presses that wake the play clock): the battle field is drawn
    // behind this screen. The level sits in the band above the field and the buttons in the band below it.
    private void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(0, 0, 0, 0));
        LevelLabel = ScreenParts.AddLabel(root, "Level", "", new Vector2(0.5f, 0.955f), 80f);
        var buttons = root.CreateUiChild("Buttons").Stretch().SceneObject;
        WinButton = ScreenParts.AddButton(buttons, "WinButton", WinLabel, new Vector2(0.3f, 0.12f), new Vector2(400f, 150f), ScreenParts.WinColour);
        LoseButton = ScreenParts.AddButton(buttons, "LoseButton", LoseLabel, new Vector2(0.7f, 0.12f), new Vector2(400f, 150f), ScreenParts.LoseColour);
        DisableOnLevelEnding = buttons;
        KeysHint = ScreenParts.AddLabel(buttons, "KeysHint", DebugKeysHint, new Vector2(0.5f, 0.05f), 44f, ScreenParts.QuietTextColour);
    }
}
