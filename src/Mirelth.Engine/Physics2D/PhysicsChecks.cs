/*
 * Rejects unusable numbers by throwing ArgumentOutOfRangeException with the caller's parameter
 * name; setters call these checks before storing a value, so a refused one leaves the old state
 * intact.
 */
using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>Argument checks shared by the physics types: a NaN or infinite value would corrupt the world's grid.</summary>
internal static class PhysicsChecks
{
    public static void Finite(float value, string paramName)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(paramName, value, "The value must be a finite number.");
    }

    public static void Finite(Vector2 value, string paramName)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
            throw new ArgumentOutOfRangeException(paramName, value, "The vector must have finite components.");
    }

    public static void NonNegative(float value, string paramName)
    {
        // NaN fails every comparison, so the negated test catches it where value < 0f would let it
        // through; positive infinity passes that test and needs the second.
        if (!(value >= 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(paramName, value, "The value must be a finite number of 0 or more.");
    }

    /// <summary>
    /// Unlike NonNegative, this refuses 0 as well.
    /// </summary>
    public static void Positive(float value, string paramName)
    {
        if (!(value > 0f) || !float.IsFinite(value))
            throw new ArgumentOutOfRangeException(paramName, value, "The value must be a finite number above 0.");
    }
}
