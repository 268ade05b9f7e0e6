using System.Numerics;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Children one after another along one axis, <see cref="Spacing"/> apart: top to bottom
/// (<see cref="VerticalLayoutGroup"/>) or left to right (<see cref="HorizontalLayoutGroup"/>). Each child
/// keeps its size along the stacking axis; across it, <see cref="StretchChildren"/> makes it as wide (or
/// tall) as the group's inner rectangle, otherwise it is aligned by <see cref="LayoutGroup.ChildAlignment"/>.
/// </summary>
public abstract class StackLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool StretchChildren { get; set; }

    protected abstract bool IsVertical { get; }

    public override void CalculateLayout()
    {
        if (!FitToContent)
            return;
        var children = LayoutChildren();
        var total = 0f;
        for (var i = 0; i < children.Count; i++)
            total += Along(SizeOf(children[i]));
        total += Spacing * Math.Max(0, children.Count - 1);
        if (IsVertical)
            Rect.SetSizeWithCurrentAnchors(UiAxis.Vertical, total + Padding.Top + Padding.Bottom);
        else
            Rect.SetSizeWithCurrentAnchors(UiAxis.Horizontal, total + Padding.Left + Padding.Right);
    }

    public override void ArrangeChildren()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
            return;
        var inner = InnerRect();
        var total = Spacing * (children.Count - 1);
        for (var i = 0; i < children.Count; i++)
            total += Along(SizeOf(children[i]));

        var h = ChildAlignment.Horizontal();
        var v = ChildAlignment.FromTop();
        if (IsVertical)
        {
            var top = inner.YMax - (inner.Height - total) * v;
            for (var i = 0; i < children.Count; i++)
            {
                var size = SizeOf(children[i]);
                var width = StretchChildren ? inner.Width : size.X;
                var x = inner.XMin + (inner.Width - width) * h;
                children[i].SetRectInParent(new UiRect(x, top - size.Y, width, size.Y));
                top -= size.Y + Spacing;
            }
        }
        else
        {
            var left = inner.XMin + (inner.Width - total) * h;
            for (var i = 0; i < children.Count; i++)
            {
                var size = SizeOf(children[i]);
                var height = StretchChildren ? inner.Height : size.Y;
                var y = inner.YMax - height - (inner.Height - height) * v;
                children[i].SetRectInParent(new UiRect(left, y, size.X, height));
                left += size.X + Spacing;
            }
        }
    }

    private float Along(Vector2 size) => IsVertical ? size.Y : size.X;
}

/// <summary>Children stacked from the top down.</summary>
public sealed class VerticalLayoutGroup : StackLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children in a row from the left.</summary>
public sealed class HorizontalLayoutGroup : StackLayoutGroup
{
    protected override bool IsVertical => false;
}
