using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Fields;

/// <summary>A place on the grid or an offset between places: x is the column, y the row (row 0 is the top row).</summary>
public readonly record struct GridIndex(int x, int y)
{
    /// <summary>x² + y², in integers.</summary>
    public int SqrMagnitude => x * x + y * y;

    public static GridIndex operator +(GridIndex a, GridIndex b) => new(a.x + b.x, a.y + b.y);

    public static GridIndex operator -(GridIndex a, GridIndex b) => new(a.x - b.x, a.y - b.y);

    public static GridIndex operator +(GridIndex a, CellOffset b) => new(a.x + b.x, a.y + b.y);

    public override string ToString() => $"({x}, {y})";
}

/// <summary>Grid directions shared by the field and the path search.</summary>
public static class Directions
{
    /// <summary>The eight neighbour directions as (column, row) steps, in the order neighbours and searches use them.</summary>
    public static readonly IReadOnlyList<GridIndex> Directions8Sides =
    [
        new(0, 1), new(1, 0), new(0, -1), new(-1, 0),
        new(1, 1), new(1, -1), new(-1, -1), new(-1, 1),
    ];
}
