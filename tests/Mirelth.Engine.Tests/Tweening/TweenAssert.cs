/*
 * Comparisons with a tolerance for floats, vectors and rotations, which report both values when
 * they fail.
 */
using System.Numerics;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

internal static class TweenAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-4f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"Expected {expected} (±{tolerance}) but was {actual}");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected} (±{tolerance}) but was {actual}");

    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 0.01f)
    {
        // The absolute value makes q and -q equal, as they are the same rotation. The cap at 1
        // matters because rounding can push the dot product slightly above it, and Acos would then
        // return NaN.
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual))));
        // The dot product is the cosine of half the angle between the rotations, hence the factor
        // 2.
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        Assert.True(angle <= toleranceDegrees, $"Rotations differ by {angle} degrees: {expected} vs {actual}");
    }
}
