using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Levels;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// The base of the two end screens: a heading and a Continue button that closes the screen; closing it asks
/// the mode for the transition that follows (<see cref="OnClosingTransition"/>). A level left while its end screen
/// shows (a restart) takes the screen away with <see cref="Dismiss"/>, without that transition.
/// </summary>
public abstract class LevelEndWindow : Window
{
    public const string ContinueLabel = "Continue";

    private bool _dismissing;

    [Inject]
    protected ILevelStateController LevelStateController { get; private set; } = null!;

    [Inject]
    protected ILogger<LevelEndWindow> Logger { get; private set; } = null!;

    public UiButton ContinueButton { get; private set; } = null!;

    /// <summary>True while <see cref="Dismiss"/> closes the screen: a derived close must not put anything (an ad, a question) first.</summary>
    protected bool IsDismissing => _dismissing;

    public override bool IsPopup => true;

    protected abstract string Heading { get; }

    protected abstract Vector4 HeadingColour { get; }

    /// <summary>Started, not awaited, as the screen begins to close.</summary>
    protected abstract Task OnClosingTransition();

    protected override void Start() => ContinueButton.Clicked += Close;

    protected override void OnDestroy()
    {
        if (ContinueButton is not null)
            ContinueButton.Clicked -= Close;
        base.OnDestroy();
    }

    /// <summary>Closes the screen without the transition that follows it: the level it ended has been left already.</summary>
    public void Dismiss()
    {
        if (IsClosing)
            return;
        _dismissing = true;
        try
        {
            Close();
        }
        finally
        {
            _dismissing = false;
        }
    }

    protected override void BeforeClosing()
    {
        base.BeforeClosing();
        if (!_dismissing)
            Mirelth.Core.Commands.FireAndForgetExtensions.Forget(OnClosingTransition(), Logger, GetType().Name + " closing");
    }

    protected virtual void Build(SceneObject root)
    {
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 230));
        ScreenParts.AddLabel(root, "Heading", Heading, new Vector2(0.5f, 0.62f), 110f, HeadingColour);
        ContinueButton = ScreenParts.AddButton(root, "ContinueButton", ContinueLabel, new Vector2(0.5f, 0.38f), new Vector2(520f, 170f), ScreenParts.PlayColour);
    }
}

/// <summary>The win screen; closing it continues the win (<c>LevelCompleted</c>). A mode may derive its own.</summary>
public class LevelCompletingWindow : LevelEndWindow
{
    public const string TemplateName = nameof(LevelCompletingWindow);
    public const string HeadingText = "Level complete!";

    protected override string Heading => HeadingText;

    protected override Vector4 HeadingColour => ScreenParts.WinColour;

    public static WindowTemplate<LevelCompletingWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override Task OnClosingTransition() => LevelStateController.LevelCompleted();
}

/// <summary>The loss screen; closing it continues the loss (<c>LevelFailed</c>). A mode may derive its own.</summary>
public class LevelFailingWindow : LevelEndWindow
{
    public const string TemplateName = nameof(LevelFailingWindow);
    public const string HeadingText = "Level failed";

    protected override string Heading => HeadingText;

    protected override Vector4 HeadingColour => ScreenParts.LoseColour;

    public static WindowTemplate<LevelFailingWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    protected override Task OnClosingTransition() => LevelStateController.LevelFailed();
}
