using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Input;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.Cameras;

namespace Tavrinel.Proto.AlphaMode.Battle.Ui;

/// <summary>
/// What a hand card and the hero button share: selection (the view rises and is drawn on top), dragging (the view
/// follows the pointer, and past <see cref="MinHeightBeforeScalingDuringDrag"/> above its rest place shrinks and
/// fades until it vanishes at the field's edge, where the card's projection takes over) and the way back. The
/// component sits on the view object inside its slot (the rest place); positions are canvas units.
/// </summary>
public abstract class DraggedCardView : Component
{
    public const float DefaultMoveUp = 40f;
    public const float DefaultMinHeightBeforeScaling = 120f;

    /// <summary>How far above its rest place the line of the field is when no camera shows the field (canvas units).</summary>
    public const float FallbackLineAboveSlot = 300f;

    private Tween? _moveTween;

    [Inject]
    protected ITweenRunner Tweens { get; private set; } = null!;

    [Inject]
    protected FieldViewProvider FieldViews { get; private set; } = null!;

    [Inject]
    protected FieldProvider Fields { get; private set; } = null!;

    [Inject]
    protected IProvider<GameCamerasController> Cameras { get; private set; } = null!;

    [Inject]
    protected IWindowHost Window { get; private set; } = null!;

    public float MoveUp { get; set; } = DefaultMoveUp;

    public float MinHeightBeforeScalingDuringDrag { get; set; } = DefaultMinHeightBeforeScaling;

    public Vector3 DraggingScale { get; set; } = new(1.08f, 1.08f, 1f);

    public float MoveUpDuration { get; set; } = 0.12f;

    /// <summary>The inner part scaled while selected.</summary>
    public Transform ScaleParent { get; set; } = null!;

    public CanvasGroup Group { get; set; } = null!;

    public SceneObject SelectOutline { get; set; } = null!;

    public Card? Card { get; protected set; }

    public bool IsSelected { get; private set; }

    public bool IsLocked { get; protected set; }

    /// <summary>The card the view shows and plays.</summary>
    public virtual Card? CardForView => Card;

    public virtual bool CanBeSelected => true;

    /// <summary>The slot: the view's rest place.</summary>
    public RectTransform Slot => SceneObject.Parent!.Rect();

    private Canvas? RootCanvas => Slot.RootCanvas;

    public virtual void Select()
    {
        if (IsSelected)
            return;
        KillMove();
        Transform.LocalPosition = Vector3.Zero;
        _moveTween = Tweens.To(() => Transform.LocalPosition.Y, y => Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, y, 0f), MoveUp,
            MoveUpDuration).SetEase(Ease.OutQuad);
        Slot.SceneObject.SetAsLastSibling();
        ScaleParent.LocalScale = DraggingScale;
        SelectOutline.SetActive(true);
        IsSelected = true;
    }

    public void Deselect()
    {
        IsSelected = false;
        SelectOutline.SetActive(false);
        ResetAll();
        KillMove();
        Transform.LocalPosition = Vector3.Zero;
    }

    public void ResetAll()
    {
        Group.Alpha = 1f;
        Transform.LocalScale = Vector3.One;
        ScaleParent.LocalScale = Vector3.One;
    }

    /// <summary>Back to the raised, selected place at full size and opacity.</summary>
    public void ReturnToTheInitial()
    {
        ResetAll();
        KillMove();
        if (IsSelected)
            ScaleParent.LocalScale = DraggingScale;
        Transform.LocalPosition = new Vector3(0f, MoveUp, 0f);
    }

    /// <summary>Full size and opacity below <see cref="MinHeightBeforeScalingDuringDrag"/>; above it both follow the conversion value.</summary>
    public void UpdateDuringDragging()
    {
        if (Transform.LocalPosition.Y < MinHeightBeforeScalingDuringDrag)
        {
            Transform.LocalScale = Vector3.One;
            Group.Alpha = 1f;
            return;
        }
        var value = GetConversionValue01();
        Group.Alpha = value;
        Transform.LocalScale = new Vector3(value, value, value);
    }

    /// <summary>1 while the view is not yet shrinking, 0 at or past the field's edge.</summary>
    public virtual float GetConversionValue01()
    {
        var line = FieldLineCanvasY();
        var rest = SlotCentre().Y;
        var m = MinHeightBeforeScalingDuringDrag;
        var d = Divisor(line - rest - m, m);
        var v = (rest + Transform.LocalPosition.Y - rest - m) / d;
        return v < 0f ? 1f : 1f - MathF.Min(v, 1f);
    }

    public bool IsHighEnoughForPlay() => GetConversionValue01() == 0f;

    /// <summary>The centre of the view in screen pixels (y up).</summary>
    public Vector2 ScreenPosition()
    {
        var canvas = RootCanvas;
        var point = SlotCentre() + new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        return canvas is null ? point : canvas.CanvasToScreen(point);
    }

    /// <summary>Moves the view's centre to a screen point.</summary>
    public void MoveToScreen(Vector2 screenPoint)
    {
        KillMove();
        var canvas = RootCanvas;
        var point = canvas is null ? screenPoint : canvas.ScreenToCanvas(screenPoint);
        var local = point - SlotCentre();
        Transform.LocalPosition = new Vector3(local, 0f);
    }

    /// <summary>The rise of a selected view in screen pixels.</summary>
    public float RaiseInScreenPixels()
    {
        var canvas = RootCanvas;
        if (canvas is null)
            return MoveUp;
        var centre = SlotCentre();
        return canvas.CanvasToScreen(centre + new Vector2(0f, MoveUp)).Y - canvas.CanvasToScreen(centre).Y;
    }

    /// <summary>The hero button divides by the minimum height where the field is closer than it; a card always by the distance.</summary>
    protected virtual float Divisor(float distance, float minHeight) => distance;

    protected Vector2 SlotCentre()
    {
        var rect = Slot.GetCanvasRect();
        return new Vector2(rect.XMin + rect.Width / 2f, rect.YMin + rect.Height / 2f);
    }

    /// <summary>
    /// The canvas height of the field's edge: the grid point (0, rows) pushed a little further by rows / (rows − 2),
    /// through the camera that shows the field. Without a camera or a field, a line above the slot.
    /// </summary>
    protected float FieldLineCanvasY()
    {
        var fallback = SlotCentre().Y + FallbackLineAboveSlot;
        if (RootCanvas is not { } canvas || Fields.Instance is not { } field || FieldViews.Instance is not { IsDestroyed: false } view
            || Cameras.Instance?.View is not { } camera || Window.Width <= 0 || Window.Height <= 0 || field.heightY <= 2)
            return fallback;
        var world = view.GetPosition(new Vector2(0f, field.heightY)) * (field.heightY / (field.heightY - 2f));
        var screen = CameraMath.WorldToScreen(camera, world, Window.Width, Window.Height);
        var y = canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)).Y;
        // A camera that does not frame the field yet would put the line out of reach.
        var low = SlotCentre().Y + MinHeightBeforeScalingDuringDrag + 60f;
        var high = canvas.CanvasSize.Y - 100f;
        return float.IsFinite(y) ? Math.Clamp(y, low, MathF.Max(low, high)) : fallback;
    }

    private void KillMove()
    {
        _moveTween?.Kill();
        _moveTween = null;
    }
}
