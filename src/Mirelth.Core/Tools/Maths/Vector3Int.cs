/*
 * Holds three integers compared by value, with default as the zero vector.
 */
namespace Mirelth.Core.Tools.Maths;

/// <summary>An integer 3-vector.</summary>
public readonly record struct Vector3Int(int x, int y, int z)
{
    public static Vector3Int zero => default;

    public override string ToString() => $"({x}, {y}, {z})";
}
