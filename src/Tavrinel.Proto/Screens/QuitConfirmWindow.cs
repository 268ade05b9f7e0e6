/*
 * Builds a two-button question in code and binds its buttons. The template's callback runs Build,
 * which creates the panel and assigns both buttons; Start then subscribes to them, so Build has to
 * come first. OnDestroy takes those subscriptions off again.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;

namespace Tavrinel.Proto.Screens;

/// <summary>
/// Asks before the game quits (going back from the home screen): Quit closes the game window, which ends the run
/// the way closing the window does (pending saves are written); Stay closes the question.
/// </summary>
public sealed class QuitConfirmWindow : Window
{
    public const string TemplateName = nameof(QuitConfirmWindow);
    public const string QuestionText = "Quit the game?";
    public const string QuitLabel = "Quit";
    public const string StayLabel = "Stay";

    [Inject]
    private IWindowHost WindowHost { get; set; } = null!;

    public override bool IsPopup => true;

    public UiButton QuitButton { get; private set; } = null!;

    public UiButton StayButton { get; private set; } = null!;

    public static WindowTemplate<QuitConfirmWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Quit()
    {
        WindowHost.RequestClose();
        Close();
    }

    protected override void Start()
    {
        QuitButton.Clicked += Quit;
        StayButton.Clicked += Close;
    }

    protected override void OnDestroy()
    {
        // Null means Build has not assigned the buttons; it sets StayButton right after
        // QuitButton, so one check stands for both.
        if (QuitButton is not null)
        {
            QuitButton.Clicked -= Quit;
            StayButton.Clicked -= Close;
        }
        base.OnDestroy();
    }

    private void Build(SceneObject root)
    {
        // Takes the pointer so nothing behind the question can be pressed; alpha 200 of 255 lets
        // about 22% of it show through.
        ScreenParts.AddBackdrop(root, ScreenParts.Colour(10, 14, 28, 200));
        var panel = root.CreateUiChild("Panel").Place(new Vector2(0.5f, 0.5f), new Vector2(900f, 560f), pivot: new Vector2(0.5f, 0.5f));
        ScreenParts.AddBackdrop(panel.SceneObject, ScreenParts.Panel);
        ScreenParts.AddLabel(panel.SceneObject, "Question", QuestionText, new Vector2(0.5f, 0.72f), 84f);
        // On the 900-unit panel the centres fall at 243 and 657, so the 360-unit buttons span 63
        // to 423 and 477 to 837, with 54 between them.
        QuitButton = ScreenParts.AddButton(panel.SceneObject, "QuitButton", QuitLabel, new Vector2(0.27f, 0.28f), new Vector2(360f, 160f), ScreenParts.LoseColour);
        StayButton = ScreenParts.AddButton(panel.SceneObject, "StayButton", StayLabel, new Vector2(0.73f, 0.28f), new Vector2(360f, 160f), ScreenParts.PlayColour);
    }
}
