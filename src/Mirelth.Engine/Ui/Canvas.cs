using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// The root of an interface tree. Screens are laid out at <see cref="ReferenceResolution"/> (1080 × 1920,
/// portrait, by default) and scaled to the window by a blend of its width and height ratios
/// (<see cref="MatchWidthOrHeight"/>: 0 keeps the reference width, 1 the reference height). The canvas's own
/// <see cref="RectTransform"/> covers the scaled canvas, with its origin at the bottom-left corner.
/// Canvases are drawn in ascending <see cref="SortingOrder"/>, later ones on top; a canvas inside another
/// canvas's tree is just part of that tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private RectTransform? _rect;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder { get; set; }

    /// <summary>How canvas pixels map onto the window, as of the last <see cref="UpdateScale"/>.</summary>
    public ScreenScale Scale { get; private set; } = new(1f, Vector2.Zero, DefaultReferenceResolution);

    /// <summary>The window size the scale was computed for.</summary>
    public Vector2 ScreenSize { get; private set; } = DefaultReferenceResolution;

    /// <summary>Width and height of the canvas in reference pixels.</summary>
    public Vector2 CanvasSize => Scale.CanvasSize;

    public RectTransform RectTransform => _rect ??= GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>
    /// Rescales the canvas for a window of <paramref name="screenSize"/> pixels and resizes its rectangle, so
    /// every anchored element follows. A window of no size (minimised) keeps the previous scale.
    /// </summary>
    public void UpdateScale(Vector2 screenSize)
    {
        if (!(screenSize.X > 0f && screenSize.Y > 0f))
            return;
        if (!(ReferenceResolution.X > 0f && ReferenceResolution.Y > 0f))
            ReferenceResolution = DefaultReferenceResolution;
        Scale = ScreenScaler.MatchWidthOrHeight(ReferenceResolution, screenSize, MatchWidthOrHeight);
        ScreenSize = screenSize;
        var rect = RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Scale.CanvasSize;
    }

    /// <summary>A window point (pixels, origin bottom-left, y up, as pointer events give it) in canvas space.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPoint)
    {
        var drawn = Scale.ScreenToCanvas(new Vector2(screenPoint.X, ScreenSize.Y - screenPoint.Y));
        return new Vector2(drawn.X, CanvasSize.Y - drawn.Y);
    }

    /// <summary>A canvas point as a window point (origin bottom-left, y up).</summary>
    public Vector2 CanvasToScreen(Vector2 canvasPoint)
    {
        var screen = Scale.CanvasToScreen(ToDrawPoint(canvasPoint));
        return new Vector2(screen.X, ScreenSize.Y - screen.Y);
    }

    /// <summary>A canvas point in the canvas's drawing space (origin top-left, y down).</summary>
    public Vector2 ToDrawPoint(Vector2 canvasPoint) => new(canvasPoint.X, CanvasSize.Y - canvasPoint.Y);

    /// <summary>A canvas rectangle in the canvas's drawing space (origin top-left, y down).</summary>
    public RectF ToDrawRect(UiRect rect) => new(rect.XMin, CanvasSize.Y - rect.YMax, rect.Width, rect.Height);

    protected internal override void Awake()
    {
        World.AwakeCanvases.Add(this);
        UpdateScale(ScreenSize);
    }

    protected internal override void OnDestroy() => World.AwakeCanvases.Remove(this);
}
