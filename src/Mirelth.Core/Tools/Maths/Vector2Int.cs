namespace Mirelth.Core.Tools.Maths;

/// <summary>An integer 2-vector: grid cells, footprints, inclusive ranges.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public static Vector2Int zero => default;

    public override string ToString() => $"({x}, {y})";
}
