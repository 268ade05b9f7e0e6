using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Ui;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.Purchases;

/// <summary>
/// The <see cref="ProcessingScreen"/> on screen: a dimmed full-screen layer that takes every touch, with
/// "Processing" and three pulsing dots.
/// </summary>
public sealed class ProcessingScreenWindow : Window
{
    public const string TemplateName = nameof(ProcessingScreenWindow);
    public const string Text = "Processing";

    private readonly UiImage[] _dots = new UiImage[3];

    [Inject]
    private IGameTime Time { get; set; } = null!;
    private float _time;

    public override bool IsPopup => true;

    /// <summary>The full-screen layer that swallows input.</summary>
    public UiImage Blocker { get; private set; } = null!;

    public static WindowTemplate<ProcessingScreenWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    [Inject]
    private ProcessingScreen Screen { get; set; } = null!;

    /// <summary>Starts the animation from its beginning.</summary>
    public void Restart() => _time = 0f;

    /// <summary>The blocker stays while its store operation is pending: the back key cannot close it, only the outcome can.</summary>
    public override void Close()
    {
        if (Screen is { IsShown: true })
            return;
        base.Close();
    }

    protected override void Update()
    {
        base.Update();
        _time += Time.UnscaledDeltaTime;
        for (var i = 0; i < _dots.Length; i++)
        {
            var phase = (_time * 2f - i * 0.25f) % 1f;
            var alpha = 0.3f + 0.7f * MathF.Max(0f, MathF.Sin(MathF.Max(0f, phase) * MathF.PI));
            _dots[i].Color = ScreenParts.TextColour with { W = alpha };
        }
    }

    private void Build(SceneObject root)
    {
        Blocker = ScreenParts.AddBackdrop(root, ScreenParts.Colour(0, 0, 0, 150));
        Blocker.RaycastTarget = true;
        ScreenParts.AddLabel(root, "Text", Text, new Vector2(0.5f, 0.53f), 80f);
        for (var i = 0; i < _dots.Length; i++)
        {
            var dot = root.CreateUiChild("Dot" + i).Place(new Vector2(0.45f + 0.05f * i, 0.48f), new Vector2(36f, 36f), pivot: new Vector2(0.5f, 0.5f));
            _dots[i] = dot.SceneObject.AddComponent<UiImage>();
            _dots[i].Color = ScreenParts.TextColour;
            _dots[i].RaycastTarget = false;
        }
    }
}
