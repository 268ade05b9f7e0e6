using System.Numerics;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Core.Tools.Maths;

/// <summary>Conversions between the ground plane (x, z), the screen plane (x, y) and 2-vectors.</summary>
public static class VectorExtensions
{
    /// <summary>(x, y) → (x, 0, y): a 2-vector laid on the ground plane.</summary>
    public static Vector3 ToXZVector3(this Vector2 v) => new(v.X, 0f, v.Y);

    /// <summary>(x, y) → (x, y, 0).</summary>
    public static Vector3 ToXYVector3(this Vector2 v) => new(v.X, v.Y, 0f);

    /// <summary>(x, y, z) → (x, y).</summary>
    public static Vector2 ToXYVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>(x, y, z) → (x, z).</summary>
    public static Vector2 ToXZVector2(this Vector3 v) => new(v.X, v.Z);

    /// <summary>(x, y, z) → (x, 0, z).</summary>
    public static Vector3 WithZeroHeight(this Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>Each component rounded to a whole number, halves to even: (0.5, 1.5, −2.5) → (0, 2, −2).</summary>
    public static Vector3 RoundToIntValues(this Vector3 v) => new(HalfEven.Round(v.X), HalfEven.Round(v.Y), HalfEven.Round(v.Z));

    /// <summary>x + (y − x) × u, with u one <see cref="GlobalRandom.value"/> draw.</summary>
    public static float FromRange(this Vector2 range) => range.X + (range.Y - range.X) * GlobalRandom.value;
}
