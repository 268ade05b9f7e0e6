using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Play;

/// <summary>
/// Where a card's footprint may go on the current field: the nearest fit to a drop (walking the field's sorted
/// offsets, so equally near cells keep the field's tie order), an exact fit, and the two farthest-cell searches of
/// moving products. Holds no state. Main thread only.
/// </summary>
public sealed class CardPlacementChecker(FieldProvider fieldProvider, FieldViewProvider fieldViewProvider)
{
    public static readonly GridIndex invalidIndex = new(-1, -1);

    private Field Field => fieldProvider.Current;

    /// <summary>
    /// The nearest index, from <paramref name="startIndex"/> clamped into the grid, at which the card's footprint
    /// fits on free cells of <paramref name="colorId"/>; <see cref="invalidIndex"/> and false when none does.
    /// </summary>
    public bool CanPlace(GridIndex startIndex, Card card, int colorId, out GridIndex result)
    {
        ArgumentNullException.ThrowIfNull(card);
        var field = Field;
        var start = Clamp(field, startIndex);
        foreach (var offset in field.possibleOffsetsSorted)
        {
            var candidate = start + offset;
            if (CanPlaceIn(field, candidate, card, colorId, false))
            {
                result = candidate;
                return true;
            }
        }
        result = invalidIndex;
        return false;
    }

    /// <summary>
    /// Whether every part of the footprint lies inside the grid on an acceptable cell: free and of
    /// <paramref name="colorId"/>; any cell at all for a card that ignores cell colours; any free cell with
    /// <paramref name="forceIgnoreCellColor"/>. A card without parts fits anywhere.
    /// </summary>
    public bool CanPlaceIn(GridIndex index, Card card, int colorId, bool forceIgnoreCellColor)
    {
        ArgumentNullException.ThrowIfNull(card);
        return CanPlaceIn(Field, index, card, colorId, forceIgnoreCellColor);
    }

    /// <summary>
    /// The farthest free cell of <paramref name="colorId"/> or the neutral colour within <paramref name="sqrRange"/>
    /// (squared grid distance) of the clamped start, the last such one in the sorted offsets; the clamped start when none.
    /// </summary>
    public GridIndex FindFarthestCell(GridIndex startIndex, int colorId, float sqrRange)
    {
        var field = Field;
        var start = Clamp(field, startIndex);
        var result = start;
        foreach (var offset in field.possibleOffsetsSorted)
        {
            if (offset.SqrMagnitude > sqrRange)
                break;
            var q = start + offset;
            if (!field.IsInBounds(q))
                continue;
            var cell = field.CellsMatrix[q.y, q.x];
            if (!cell.HasBlock && (cell.ColorId == colorId || cell.ColorId == CardColorConstants.NeutralColor))
                result = q;
        }
        return result;
    }

    /// <summary>
    /// The cell under the farthest point of <paramref name="path"/> (world points) within <paramref name="sqrRange"/>
    /// of <paramref name="start"/> (a grid index given as (column, row)) whose grid line from the start crosses no gray
    /// cell; <paramref name="distance"/> is its grid distance. The start's cell and 0 when no point qualifies.
    /// </summary>
    public GridIndex FindFarthestCellOnPath(Vector2 start, IReadOnlyList<Vector3> path, float sqrRange, out float distance)
    {
        ArgumentNullException.ThrowIfNull(path);
        var field = Field;
        var view = fieldViewProvider.Current;
        var startIndex = view.PointToIndex(new Vector3(start, 0f), false);
        var best = 0f;
        Vector3? chosen = null;
        foreach (var point in path)
        {
            var q = view.PointToIndex(point, true);
            if (!field.IsInBounds(q))
                continue;
            var dx = q.x - start.X;
            var dy = q.y - start.Y;
            var d = dx * dx + dy * dy;
            if (d <= sqrRange && d > best && !IsGrayBetweenPoints(field, startIndex, q))
            {
                best = d;
                chosen = point;
            }
        }
        distance = MathF.Sqrt(best);
        return chosen is { } p ? view.PointToIndex(p, true) : startIndex;
    }

    /// <summary>Whether a gray cell lies on the grid line between the two cells, both ends included.</summary>
    public bool IsGrayBetweenPoints(GridIndex start, GridIndex end) => IsGrayBetweenPoints(Field, start, end);

    /// <summary>
    /// The cells of the grid line from <paramref name="start"/> to <paramref name="end"/>, both included, in the order
    /// <see cref="IsGrayBetweenPoints(GridIndex, GridIndex)"/> visits them.
    /// </summary>
    public static IEnumerable<GridIndex> GridLine(GridIndex start, GridIndex end)
    {
        var dx = Math.Abs(end.x - start.x);
        var dy = Math.Abs(end.y - start.y);
        var sx = end.x > start.x ? 1 : -1;
        var sy = end.y > start.y ? 1 : -1;
        var err = dy - dx;
        int x = start.x, y = start.y;
        while (true)
        {
            yield return new GridIndex(x, y);
            if (x == end.x && y == end.y)
                yield break;
            var e2 = 2 * err;
            if (e2 > -dx)
            {
                err -= dx;
                y += sy;
            }
            if (e2 < dy)
            {
                err += dy;
                x += sx;
            }
        }
    }

    private static bool IsGrayBetweenPoints(Field field, GridIndex start, GridIndex end)
    {
        foreach (var place in GridLine(start, end))
        {
            // The line stays between two cells of the grid; a place without a cell is no gray cell.
            if (field.IsInBounds(place) && field.CellsMatrix[place.y, place.x] is { ColorId: CardColorConstants.GrayColor })
                return true;
        }
        return false;
    }

    private static bool CanPlaceIn(Field field, GridIndex index, Card card, int colorId, bool forceIgnoreCellColor)
    {
        var data = card.CardData;
        foreach (var part in data.parts)
        {
            var q = index + part;
            if (!field.IsInBounds(q))
                return false;
            var cell = field.CellsMatrix[q.y, q.x];
            var acceptable = (!cell.HasBlock && cell.ColorId == colorId)
                || data.canIgnoreCellColor
                || (forceIgnoreCellColor && !cell.HasBlock);
            if (!acceptable)
                return false;
        }
        return true;
    }

    private static GridIndex Clamp(Field field, GridIndex index) =>
        new(Math.Clamp(index.x, 0, field.widthX - 1), Math.Clamp(index.y, 0, field.heightY - 1));
}
