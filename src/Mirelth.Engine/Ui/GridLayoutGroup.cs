using System.Numerics;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Children in cells of <see cref="CellSize"/>, left to right and then top to bottom, <see cref="Spacing"/>
/// apart. <see cref="ColumnCount"/> fixes the number of columns; 0 fits as many as the inner width holds.
/// With <see cref="LayoutGroup.FitToContent"/> the group's height follows the number of rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public int ColumnCount { get; set; }

    /// <summary>Columns for the current width and child count (at least 1).</summary>
    public int Columns(int childCount)
    {
        var columns = ColumnCount > 0
            ? ColumnCount
            : (int)MathF.Floor((InnerRect().Width + Spacing.X) / MathF.Max(CellSize.X + Spacing.X, 1e-3f));
        return Math.Max(1, Math.Min(columns, Math.Max(1, childCount)));
    }

    public override void CalculateLayout()
    {
        if (!FitToContent)
            return;
        var count = LayoutChildren().Count;
        var rows = count == 0 ? 0 : (count + Columns(count) - 1) / Columns(count);
        var height = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        Rect.SetSizeWithCurrentAnchors(UiAxis.Vertical, height + Padding.Top + Padding.Bottom);
    }

    public override void ArrangeChildren()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
            return;
        var inner = InnerRect();
        var columns = Columns(children.Count);
        var rows = (children.Count + columns - 1) / columns;
        var blockWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        var blockHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var left = inner.XMin + (inner.Width - blockWidth) * ChildAlignment.Horizontal();
        var top = inner.YMax - (inner.Height - blockHeight) * ChildAlignment.FromTop();
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            var x = left + column * (CellSize.X + Spacing.X);
            var y = top - row * (CellSize.Y + Spacing.Y) - CellSize.Y;
            children[i].SetRectInParent(new UiRect(x, y, CellSize.X, CellSize.Y));
        }
    }
}
