using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Where an interface element sits inside its parent element: two anchors (fractions of the parent's
/// rectangle, (0, 0) bottom-left, (1, 1) top-right), a pivot (fraction of its own rectangle), the pivot's
/// offset from the anchors (<see cref="AnchoredPosition"/>) and how much bigger than the anchors' span it
/// is (<see cref="SizeDelta"/>). With both anchors on one point the size delta is simply the size.
/// <para>
/// The element's object <see cref="Scenes.Transform"/> still counts: its local scale and its rotation about Z
/// turn and scale the element about its pivot, and its local position (normally zero) nudges the element from
/// its laid-out place, so tweens of position, scale and rotation work on interface elements too.
/// </para>
/// <para>
/// The parent is the nearest ancestor object that has a RectTransform; the root (a canvas) has none and
/// measures from the origin. Nothing is cached: every read follows the current values up the hierarchy.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Half;

    public Vector2 AnchorMax { get; set; } = Half;

    public Vector2 Pivot { get; set; } = Half;

    /// <summary>The pivot's offset from its reference point between the anchors, in parent units.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span; with both anchors on one point, the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The nearest ancestor's RectTransform, or null for the root of an interface tree.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var parent = SceneObject.Parent; parent is not null; parent = parent.Parent)
            {
                if (parent.GetComponent<RectTransform>() is { } rect)
                    return rect;
            }
            return null;
        }
    }

    /// <summary>The canvas at the top of this element's tree (the outermost one), or null.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? found = null;
            for (var current = SceneObject; current is not null; current = current.Parent)
            {
                if (current.GetComponent<Canvas>() is { } canvas)
                    found = canvas;
            }
            return found;
        }
    }

    /// <summary>The element's own rectangle in its local space, where the pivot is the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = Size;
            return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    public Vector2 Size => (AnchorMax - AnchorMin) * ParentLocalRect.Size + SizeDelta;

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>The parent's rectangle in the parent's local space; empty at the origin for a root.</summary>
    public UiRect ParentLocalRect => ParentRect?.Rect ?? default;

    /// <summary>Where the pivot sits in the parent's local space, before the object's own transform nudges it.</summary>
    public Vector2 PivotInParent
    {
        get
        {
            var parent = ParentLocalRect;
            var anchorMin = parent.Min + parent.Size * AnchorMin;
            var anchorMax = parent.Min + parent.Size * AnchorMax;
            return anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        }
    }

    /// <summary>Edge offsets of the rectangle from its anchors: bottom-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Edge offsets of the rectangle from its anchors: top-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>From this element's local space (pivot at the origin) to its parent's local space.</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var transform = Transform;
            var scale = transform.LocalScale;
            var nudge = new Vector2(transform.LocalPosition.X, transform.LocalPosition.Y);
            return Matrix3x2.CreateScale(scale.X, scale.Y)
                * Matrix3x2.CreateRotation(ZAngle(transform.LocalRotation))
                * Matrix3x2.CreateTranslation(PivotInParent + nudge);
        }
    }

    /// <summary>From this element's local space to the space of its tree's root (the canvas).</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            var matrix = LocalMatrix;
            for (var parent = ParentRect; parent is not null; parent = parent.ParentRect)
                matrix *= parent.LocalMatrix;
            return matrix;
        }
    }

    public Vector2 LocalToCanvas(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToCanvasMatrix);

    /// <summary>A canvas point in this element's local space; NaN when the element is scaled to nothing.</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(LocalToCanvasMatrix, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : new Vector2(float.NaN);

    /// <summary>True when the canvas point lies inside the element's rectangle (rotation and scale included).</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => Rect.Contains(CanvasToLocal(canvasPoint));

    /// <summary>The axis-aligned bounds of the element's rectangle in canvas space.</summary>
    public UiRect GetCanvasRect()
    {
        var matrix = LocalToCanvasMatrix;
        var rect = Rect;
        var a = Vector2.Transform(rect.Min, matrix);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMin), matrix);
        var c = Vector2.Transform(rect.Max, matrix);
        var d = Vector2.Transform(new Vector2(rect.XMin, rect.YMax), matrix);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Places the element so that its rectangle in the parent's local space is <paramref name="rectInParent"/>,
    /// keeping its anchors and pivot (layout groups use this).
    /// </summary>
    public void SetRectInParent(UiRect rectInParent)
    {
        var parent = ParentLocalRect;
        var anchorMin = parent.Min + parent.Size * AnchorMin;
        var anchorSpan = parent.Size * (AnchorMax - AnchorMin);
        SizeDelta = rectInParent.Size - anchorSpan;
        AnchoredPosition = rectInParent.Min + rectInParent.Size * Pivot - (anchorMin + anchorSpan * Pivot);
    }

    /// <summary>Gives the element this width (or height) whatever its anchors span.</summary>
    public void SetSizeWithCurrentAnchors(UiAxis axis, float size)
    {
        var span = (AnchorMax - AnchorMin) * ParentLocalRect.Size;
        SizeDelta = axis == UiAxis.Horizontal ? SizeDelta with { X = size - span.X } : SizeDelta with { Y = size - span.Y };
    }

    /// <summary>Anchors on both corners of the parent, so the element fills it less the insets.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-left - right, -top - bottom);
        AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
        return this;
    }

    /// <summary>Both anchors and the pivot on one point of the parent, at a fixed size and offset.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>The turn about Z of a rotation, in radians, counter-clockwise in interface space.</summary>
    internal static float ZAngle(Quaternion rotation) =>
        rotation.Z == 0f ? 0f : 2f * MathF.Atan2(rotation.Z, rotation.W);
}
