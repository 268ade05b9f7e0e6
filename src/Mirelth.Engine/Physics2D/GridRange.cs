namespace Mirelth.Engine.Physics2D;

/// <summary>Where the grid filed an item: a block of cells, the oversized list, or nowhere.</summary>
internal struct GridRange
{
    public GridPlacement Placement;
    public int MinX;
    public int MinY;
    public int MaxX;
    public int MaxY;

    public readonly bool SameAs(in GridRange other) =>
        Placement == other.Placement && MinX == other.MinX && MinY == other.MinY && MaxX == other.MaxX && MaxY == other.MaxY;

    public readonly long CellCount => (long)(MaxX - MinX + 1) * (MaxY - MinY + 1);
}

internal enum GridPlacement
{
    None,
    Cells,
    Oversized,
}
