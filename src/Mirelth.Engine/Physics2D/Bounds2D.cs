/*
 * Stores a box as two corners and derives the rest on demand; operations return new values and
 * leave the original unchanged.
 */
using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>An axis-aligned box from <see cref="Min"/> to <see cref="Max"/>, edges included.</summary>
public readonly struct Bounds2D
{
    /// <summary>
    /// Corners are stored as given, so pass the lower one first: with Min.X above Max.X, Contains
    /// is false for every point.
    /// </summary>
    public Bounds2D(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    public static Bounds2D FromCenter(Vector2 center, Vector2 halfExtents) => new(center - halfExtents, center + halfExtents);

    public bool Overlaps(in Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Each side moves by the amount, so Size grows by twice that: width 2 expanded by 0.5 becomes
    /// 3.
    /// </summary>
    public Bounds2D Expanded(float amount) => new(Min - new Vector2(amount), Max + new Vector2(amount));

    public Bounds2D Translated(Vector2 delta) => new(Min + delta, Max + delta);

    public override string ToString() => $"Bounds2D({Min} .. {Max})";
}
