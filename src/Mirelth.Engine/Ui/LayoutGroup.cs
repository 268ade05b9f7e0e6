using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// The base of the layout groups: places the active children that have a RectTransform (and no
/// <see cref="LayoutElement"/> asking to be left out) inside its own rectangle less <see cref="Padding"/>,
/// as a block aligned by <see cref="ChildAlignment"/>. With <see cref="FitToContent"/> the group grows or
/// shrinks along its stacking axis to hold its children exactly (for the content of a scroll view).
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    private readonly List<RectTransform> _children = new(16);

    public Insets Padding { get; set; }

    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    public bool FitToContent { get; set; }

    protected RectTransform Rect => GetComponent<RectTransform>() ?? AddComponent<RectTransform>();

    public abstract void CalculateLayout();

    public abstract void ArrangeChildren();

    /// <summary>The children the group lays out, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            if (child.GetComponent<LayoutElement>() is { IgnoreLayout: true, Enabled: true })
                continue;
            if (child.GetComponent<RectTransform>() is { } rect)
                _children.Add(rect);
        }
        return _children;
    }

    /// <summary>A child's size in the layout: its preferred size where it gives one, else its current size.</summary>
    protected static Vector2 SizeOf(RectTransform child)
    {
        var size = child.Size;
        if (child.GetComponent<LayoutElement>() is { Enabled: true } element)
        {
            if (element.PreferredWidth >= 0f)
                size.X = element.PreferredWidth;
            if (element.PreferredHeight >= 0f)
                size.Y = element.PreferredHeight;
        }
        return size;
    }

    /// <summary>The group's rectangle less the padding, in its local space.</summary>
    protected UiRect InnerRect() => Rect.Rect.Inset(Padding.Left, Padding.Top, Padding.Right, Padding.Bottom);
}
