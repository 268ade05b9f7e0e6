using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;
using Tavrinel.Proto.AlphaMode.Onboarding.Overlay;
using Tavrinel.Proto.Screens;

namespace Tavrinel.Proto.AlphaMode.Onboarding.Bus;

/// <summary>
/// The tutorial overlay on screen: it draws a <see cref="TutorialMaskOverlay"/>: the dim everywhere but the hole over
/// the highlighted control, a frame round the hole, the bouncing arrow pointing at it, the instruction text, and a
/// transparent blocker that swallows touches outside the hole on dimmed steps. A tap in the hole goes to the overlay,
/// which passes it on to the control. It stays above the game's windows, but under a dialog.
/// </summary>
public partial class TutorialMaskWindow : IHoldsBackKey
{
    public const string TemplateName = nameof(TutorialMaskWindow);

    private static readonly Vector4 DimColour = ScreenParts.Colour(4, 8, 20, 190);
    private static readonly Vector4 FrameColour = ScreenParts.Colour(255, 214, 70);

    private UiImage _blocker = null!;
    private readonly RectTransform[] _dims = new RectTransform[4];
    private readonly UiImage[] _dimImages = new UiImage[4];
    private readonly RectTransform[] _frame = new RectTransform[4];
    private RectTransform _hole = null!;
    private UiImage _holeImage = null!;
    private RectTransform _arrow = null!;
    private RectTransform _arrowUp = null!;
    private RectTransform _textPanel = null!;
    private UiText _text = null!;
    private UiText _scrollArrow = null!;
    private float _clock;

    public override bool IsPopup => true;

    /// <summary>While a step blocks the screen the back key waits too: the step ends only by doing what it shows.</summary>
    public bool HoldsBackKey => Overlay is { BlocksInput: true, CurrentTutorial: not null };

    public TutorialMaskOverlay? Overlay { get; private set; }

    /// <summary>Whether a dialog covers the overlay now (the overlay then stays under it).</summary>
    public Func<bool>? IsUnderDialog { get; set; }

    /// <summary>The button on the hole; its taps go to the overlay.</summary>
    public UiButton HoleButton { get; private set; } = null!;

    /// <summary>The hole's rectangle on the overlay's canvas as last drawn.</summary>
    public UiRect HoleRect { get; private set; }

    public string ShownText => _text.Text;

    public static Mirelth.Presentation.Ui.WindowTemplate<TutorialMaskWindow> Template() => new(TemplateName, (root, window) => window.Build(root));

    public void Show(TutorialMaskOverlay overlay)
    {
        Overlay = overlay ?? throw new ArgumentNullException(nameof(overlay));
        Refresh();
    }

    protected override void Start() => HoleButton.Clicked += OnHoleClicked;

    protected override void OnDestroy()
    {
        if (HoleButton is not null)
            HoleButton.Clicked -= OnHoleClicked;
        base.OnDestroy();
    }

    // After the frame's input and ticks, so a tap shows in the frame it lands.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        if (Overlay is null || IsClosing)
            return;
        _clock += Overlay.LastRealDelta;
        if (IsUnderDialog?.Invoke() != true)
            Dialogs.WindowOrder.StayOnTop(SceneObject);
        Refresh();
    }

    private void OnHoleClicked() => Overlay?.OnInvertedMaskClick();

    private void Refresh()
    {
        if (Overlay is not { } overlay || GetComponent<RectTransform>()?.RootCanvas is not { } canvas)
            return;
        _blocker.RaycastTarget = overlay.BlocksInput;
        var size = canvas.CanvasSize;
        var holeSize = overlay.HoleSize;
        var centre = size / 2f;
        UiRect screenRect = default;
        var placed = overlay.CurrentMaskTarget is { } target && target.TryGetScreenRect(out screenRect);
        if (placed)
            centre = canvas.ScreenToCanvas(screenRect.Center);
        var shown = overlay.IsMaskShown && placed;
        var hole = new UiRect(centre.X - holeSize.X / 2f, centre.Y - holeSize.Y / 2f, holeSize.X, holeSize.Y);
        HoleRect = hole;

        var dimColour = DimColour with { W = DimColour.W * (shown ? overlay.DimAmount : 0f) };
        SetRect(_dims[0], 0f, 0f, size.X, MathF.Max(0f, hole.YMin));
        SetRect(_dims[1], 0f, hole.YMax, size.X, MathF.Max(0f, size.Y - hole.YMax));
        SetRect(_dims[2], 0f, hole.YMin, MathF.Max(0f, hole.XMin), hole.Height);
        SetRect(_dims[3], hole.XMax, hole.YMin, MathF.Max(0f, size.X - hole.XMax), hole.Height);
        foreach (var image in _dimImages)
            image.Color = dimColour;

        _hole.SceneObject.SetActive(shown);
        SetRect(_hole, hole.XMin, hole.YMin, hole.Width, hole.Height);
        _holeImage.RaycastTarget = overlay.IsHoleInteractable;

        var framed = shown && overlay.ArrowShown;
        const float edge = 8f;
        SetRect(_frame[0], hole.XMin - edge, hole.YMin - edge, hole.Width + 2 * edge, edge);
        SetRect(_frame[1], hole.XMin - edge, hole.YMax, hole.Width + 2 * edge, edge);
        SetRect(_frame[2], hole.XMin - edge, hole.YMin, edge, hole.Height);
        SetRect(_frame[3], hole.XMax, hole.YMin, edge, hole.Height);
        foreach (var part in _frame)
            part.SceneObject.SetActive(framed);

        // The arrow points down at the hole from above it and bounces; near the top of the screen it points up from below.
        var bounce = 18f * MathF.Abs(MathF.Sin(_clock * 5f));
        var above = hole.YMax + 200f <= size.Y;
        _arrow.SceneObject.SetActive(framed && above);
        _arrowUp.SceneObject.SetActive(framed && !above);
        SetRect(_arrow, centre.X - 50f, hole.YMax + 30f + bounce, 100f, 150f);
        SetRect(_arrowUp, centre.X - 50f, hole.YMin - 180f - bounce, 100f, 150f);

        var textShown = shown && overlay.TextShown;
        _textPanel.SceneObject.SetActive(textShown);
        _text.Text = textShown ? overlay.Text : "";
        var textY = hole.YMax + 210f;
        if (textY + 140f > size.Y)
            textY = MathF.Max(20f, hole.YMin - 380f);
        SetRect(_textPanel, 60f, textY, size.X - 120f, 140f);

        _scrollArrow.Text = overlay.ScrollArrowDirection switch { 1 => "Scroll up", -1 => "Scroll down", _ => "" };
    }

    private static void SetRect(RectTransform rect, float x, float y, float width, float height) =>
        rect.Place(Vector2.Zero, new Vector2(MathF.Max(0f, width), MathF.Max(0f, height)), new Vector2(x, y), Vector2.Zero);

    private void Build(SceneObject root)
    {
        _blocker = ScreenParts.AddBackdrop(root, Vector4.Zero);
        for (var i = 0; i < 4; i++)
        {
            _dims[i] = root.CreateUiChild("Dim" + i).Place(Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
            _dimImages[i] = _dims[i].SceneObject.AddComponent<UiImage>();
            _dimImages[i].RaycastTarget = false;
            _dimImages[i].Color = Vector4.Zero;
        }
        _hole = root.CreateUiChild("Hole").Place(Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        _holeImage = _hole.SceneObject.AddComponent<UiImage>();
        _holeImage.Color = Vector4.Zero;
        HoleButton = _hole.SceneObject.AddComponent<UiButton>();
        for (var i = 0; i < 4; i++)
        {
            _frame[i] = root.CreateUiChild("Frame" + i).Place(Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
            var image = _frame[i].SceneObject.AddComponent<UiImage>();
            image.Color = FrameColour;
            image.RaycastTarget = false;
        }
        _arrow = root.CreateUiChild("Arrow").Place(Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        // Shaft on top, a head of narrowing bars at the bottom, pointing down.
        Mirelth.Engine.Scenes.SceneObject arrow = _arrow.SceneObject;
        Dialogs.NarrativeWindow.Part(arrow, "Shaft", 0.36f, 0.45f, 0.64f, 1f, FrameColour);
        for (var i = 0; i < 5; i++)
        {
            var inset = 0.1f * i;
            Dialogs.NarrativeWindow.Part(arrow, "Head" + i, inset, 0.36f - 0.09f * i, 1f - inset, 0.45f - 0.09f * i, FrameColour);
        }
        _arrowUp = root.CreateUiChild("ArrowUp").Place(Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        Dialogs.NarrativeWindow.Part(_arrowUp.SceneObject, "Shaft", 0.36f, 0f, 0.64f, 0.55f, FrameColour);
        for (var i = 0; i < 5; i++)
        {
            var inset = 0.1f * i;
            Dialogs.NarrativeWindow.Part(_arrowUp.SceneObject, "Head" + i, inset, 0.55f + 0.09f * i, 1f - inset, 0.64f + 0.09f * i, FrameColour);
        }
        _textPanel = root.CreateUiChild("TextPanel").Place(Vector2.Zero, Vector2.Zero, pivot: Vector2.Zero);
        var panel = _textPanel.SceneObject.AddComponent<UiImage>();
        panel.Color = ScreenParts.Colour(250, 248, 240);
        panel.RaycastTarget = false;
        var textRect = _textPanel.SceneObject.CreateUiChild("Text").Stretch(24f, 12f, 24f, 12f);
        _text = textRect.SceneObject.AddComponent<UiText>();
        _text.FontSize = 54f;
        _text.Color = ScreenParts.Colour(30, 34, 52);
        _text.Alignment = Mirelth.Engine.Rendering.Text.TextAlignment.Centre;
        _text.VerticalAlignment = UiVerticalAlignment.Middle;
        _text.RaycastTarget = false;
        _scrollArrow = ScreenParts.AddLabel(root, "ScrollArrow", "", new Vector2(0.5f, 0.2f), 50f, FrameColour);
    }
}
