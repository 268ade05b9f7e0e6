using System.Numerics;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tools.Randomness;

/// <summary>
/// Random jitter of numbers, positions and directions (drawn from <see cref="FastRandom.Instance"/>,
/// different on every run), plus rounding to a factor and a linear remap.
/// </summary>
public static class NumberExtensions
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>v scaled by a factor uniform in [1 − coef, 1 + coef] (one draw).</summary>
    public static float Deviate(this float v, float deviationCoef) => v * DeviationFactor(deviationCoef);

    /// <summary>v scaled by a factor uniform in [1 − coef, 1 + coef], rounded half to even (one draw).</summary>
    public static int Deviate(this int v, float deviationCoef)
    {
        var product = v * DeviationFactor(deviationCoef);
        return HalfEven.RoundToInt(product);
    }

    /// <summary>Each axis moved independently by up to ±maxDeviationValue (three draws).</summary>
    public static Vector3 DeviatePosition(this Vector3 v, float maxDeviationValue) =>
        v + FastRandom.Instance.insideUnitSphere * maxDeviationValue;

    /// <summary>x and y moved independently by up to ±maxDeviationValue, z unchanged (two draws).</summary>
    public static Vector3 DeviatePositionInXY(this Vector3 v, float maxDeviationValue)
    {
        var offset = FastRandom.Instance.insideUnitCircle * maxDeviationValue;
        return new Vector3(v.X + offset.X, v.Y + offset.Y, v.Z);
    }

    /// <summary>x and y moved independently by up to ±maxDeviationValue (two draws).</summary>
    public static Vector2 DeviatePosition(this Vector2 v, float maxDeviationValue) =>
        v + FastRandom.Instance.insideUnitCircle * maxDeviationValue;

    /// <summary>
    /// v rotated by random Euler angles of up to ±(coef × 180) degrees per axis, drawn in the order
    /// x, y, z (three draws). The rotation applies z, then x, then y.
    /// </summary>
    public static Vector3 DeviateDirection(this Vector3 v, float deviationCoef)
    {
        var maxAngle = deviationCoef * 180f;
        var x = FastRandom.Instance.Range(-maxAngle, maxAngle);
        var y = FastRandom.Instance.Range(-maxAngle, maxAngle);
        var z = FastRandom.Instance.Range(-maxAngle, maxAngle);
        var rotation = Quaternion.CreateFromYawPitchRoll(y * DegreesToRadians, x * DegreesToRadians, z * DegreesToRadians);
        return Vector3.Transform(v, rotation);
    }

    /// <summary>An int from x to y, both included, from the seedable <see cref="GlobalRandom"/> (one draw).</summary>
    public static int GetRandomValueInRange(this Vector2Int rangeInclusive) =>
        GlobalRandom.Range(rangeInclusive.x, rangeInclusive.y + 1);

    /// <summary>oldValue rounded to the nearest multiple of the factor, halves to even (25 → 20, 35 → 40); a factor of 0 gives 0.</summary>
    public static int RoundToIntUsingFactor(this int oldValue, int roundingFactor)
    {
        var quotient = (float)oldValue / roundingFactor;
        return unchecked(roundingFactor * HalfEven.RoundToInt(quotient));
    }

    /// <summary>oldValue rounded to the nearest multiple of the factor, halves to even; a factor of 0 gives 0.</summary>
    public static int RoundToIntUsingFactor(this float oldValue, int roundingFactor)
    {
        var quotient = oldValue / roundingFactor;
        return unchecked(roundingFactor * HalfEven.RoundToInt(quotient));
    }

    /// <summary>Maps value linearly from [oldMin, oldMax] to [newMin, newMax], without clamping.</summary>
    public static float Remap(this float value, float oldMin, float oldMax, float newMin, float newMax) =>
        (value - oldMin) * (newMax - newMin) / (oldMax - oldMin) + newMin;

    private static float DeviationFactor(float deviationCoef) =>
        FastRandom.Instance.Range(1f - deviationCoef, 1f + deviationCoef);
}
