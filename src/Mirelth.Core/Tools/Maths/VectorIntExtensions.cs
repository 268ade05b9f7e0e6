namespace Mirelth.Core.Tools.Maths;

/// <summary>
/// Integer vectors and matrix indexes. A grid cell (x, y) lives in a matrix at row y, column x,
/// so its matrix indexes are (y, x).
/// </summary>
public static class VectorIntExtensions
{
    public static Vector3Int ToXYVector3Int(this Vector2Int v) => new(v.x, v.y, 0);

    public static Vector2Int ToXYVector2Int(this Vector3Int v) => new(v.x, v.y);

    /// <summary>(x, y) → (row y, column x).</summary>
    public static (int, int) ToMatrixIndexes(this Vector2Int v) => (v.y, v.x);

    /// <summary>(row, column) → (x = column, y = row).</summary>
    public static Vector2Int FromMatrixIndexes(this (int, int) indexes) => new(indexes.Item2, indexes.Item1);

    /// <summary>(x, y, z) → (z, y, x).</summary>
    public static (int, int, int) ToMatrixIndexes(this Vector3Int v) => (v.z, v.y, v.x);

    /// <summary>(a, b, c) → (c, b, a).</summary>
    public static Vector3Int FromMatrixIndexes(this (int, int, int) indexes) => new(indexes.Item3, indexes.Item2, indexes.Item1);
}
