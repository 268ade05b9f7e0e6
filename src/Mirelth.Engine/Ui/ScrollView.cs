using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// A scrolling list: <see cref="Content"/> (a child of <see cref="Viewport"/>, usually with a layout
/// group sized to its children) moves with drags and the mouse wheel and is kept inside the viewport,
/// which clips it (a <see cref="RectMask"/> is added to the viewport). Content smaller than the viewport
/// stays at its top (vertical) or left (horizontal) edge.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartContent;
    private Vector2 _dragStartPointer;

    /// <summary>Raised with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; its own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas pixels the content moves per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging { get; private set; }

    private RectTransform ViewRect => Viewport ?? GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    /// <summary>
    /// Where the content is, per axis 0..1: x 0 shows its left end, y 1 shows its top; 0 on an axis whose
    /// content fits the viewport.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var (view, content) = Bounds();
            var hidden = content.Size - view.Size;
            return new Vector2(
                hidden.X > 0f ? (view.XMin - content.XMin) / hidden.X : 0f,
                hidden.Y > 0f ? (view.YMin - content.YMin) / hidden.Y : 0f);
        }
        set
        {
            if (Content is null)
                return;
            var (view, content) = Bounds();
            var hidden = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            var target = new Vector2(
                view.XMin - Math.Clamp(value.X, 0f, 1f) * hidden.X,
                view.YMin - Math.Clamp(value.Y, 0f, 1f) * hidden.Y);
            MoveContentBy(target - content.Min);
        }
    }

    public void OnBeginDrag(UiPointerEvent pointer)
    {
        if (Content is null)
            return;
        IsDragging = true;
        _dragStartContent = Content.AnchoredPosition;
        // Measured from where the pointer went down, so the content stays under the finger.
        _dragStartPointer = PointerInContentParent(pointer, pointer.PressScreenPosition);
    }

    public void OnDrag(UiPointerEvent pointer)
    {
        if (!IsDragging || Content is null)
            return;
        var moved = PointerInContentParent(pointer, pointer.ScreenPosition) - _dragStartPointer;
        if (float.IsNaN(moved.X) || float.IsNaN(moved.Y))
            return;
        if (!Horizontal)
            moved.X = 0f;
        if (!Vertical)
            moved.Y = 0f;
        Content.AnchoredPosition = _dragStartContent + moved;
        Clamp();
    }

    public void OnEndDrag(UiPointerEvent pointer) => IsDragging = false;

    public void OnScroll(UiPointerEvent pointer)
    {
        if (Content is null)
            return;
        var notches = pointer.ScrollDelta;
        var move = Vertical ? new Vector2(0f, -notches * ScrollSensitivity) : new Vector2(notches * ScrollSensitivity, 0f);
        Content.AnchoredPosition += move;
        Clamp();
    }

    /// <summary>Moves the content back inside the viewport.</summary>
    public void Clamp()
    {
        if (Content is null)
            return;
        var (view, content) = Bounds();
        var offset = Vector2.Zero;
        if (content.Width <= view.Width)
            offset.X = view.XMin - content.XMin;
        else if (content.XMin > view.XMin)
            offset.X = view.XMin - content.XMin;
        else if (content.XMax < view.XMax)
            offset.X = view.XMax - content.XMax;
        if (content.Height <= view.Height)
            offset.Y = view.YMax - content.YMax;
        else if (content.YMax < view.YMax)
            offset.Y = view.YMax - content.YMax;
        else if (content.YMin > view.YMin)
            offset.Y = view.YMin - content.YMin;
        if (!Horizontal)
            offset.X = 0f;
        if (!Vertical)
            offset.Y = 0f;
        MoveContentBy(offset);
    }

    protected internal override void Awake()
    {
        var viewObject = ViewRect.SceneObject;
        if (viewObject.GetComponent<RectMask>() is null)
            viewObject.AddComponent<RectMask>();
    }

    protected internal override void LateUpdate()
    {
        if (!IsDragging)
            Clamp();
    }

    // Both rectangles in the viewport's local space (ignoring rotation between them).
    private (UiRect View, UiRect Content) Bounds()
    {
        var view = ViewRect;
        var content = Content!;
        var contentCanvas = content.GetCanvasRect();
        var min = view.CanvasToLocal(contentCanvas.Min);
        var max = view.CanvasToLocal(contentCanvas.Max);
        return (view.Rect, UiRect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max)));
    }

    // Moves the content by an offset given in the viewport's local space.
    private void MoveContentBy(Vector2 offsetInView)
    {
        if (offsetInView == Vector2.Zero || Content is null || float.IsNaN(offsetInView.X) || float.IsNaN(offsetInView.Y))
            return;
        var before = NormalizedPosition;
        var view = ViewRect;
        var parent = Content.ParentRect;
        var inParent = offsetInView;
        if (parent is not null && parent != view)
        {
            var origin = parent.CanvasToLocal(view.LocalToCanvas(Vector2.Zero));
            inParent = parent.CanvasToLocal(view.LocalToCanvas(offsetInView)) - origin;
        }
        Content.AnchoredPosition += inParent;
        var after = NormalizedPosition;
        if (after != before)
            ValueChanged?.Invoke(after);
    }

    private Vector2 PointerInContentParent(UiPointerEvent pointer, Vector2 screenPosition)
    {
        var parent = Content?.ParentRect;
        return parent is null ? screenPosition : UiPointerEvent.ScreenToLocal(parent, screenPosition);
    }
}
