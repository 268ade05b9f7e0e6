using System.Numerics;

namespace Mirelth.Core.Tools.Maths;

/// <summary>
/// Frame-rate independent smoothing: called once per frame with the frame's delta time, these close
/// the fraction 1 − e^(−decay × deltaTime) of the remaining gap, whatever the frame rate.
/// </summary>
public static class LerpTools
{
    public static float ExpLerp(float start, float end, float deltaTime, float decay)
    {
        var t = Fraction(decay * deltaTime, clamp: true);
        return (end - start) * t + start;
    }

    public static Vector3 ExpLerp(Vector3 start, Vector3 end, float deltaTime, float decay)
    {
        var t = Fraction(decay * deltaTime, clamp: true);
        return start + (end - start) * t;
    }

    public static Quaternion ExpLerp(Quaternion start, Quaternion end, float deltaTime, float decay) =>
        Quaternion.Slerp(start, end, Fraction(decay * deltaTime, clamp: false));

    public static Quaternion ExpLerpWithSpeedCoef(Quaternion start, Quaternion end, float deltaTime, float speedCoef, float decay) =>
        Quaternion.Slerp(start, end, Fraction(decay * speedCoef * deltaTime, clamp: false));

    private static float Fraction(float exponent, bool clamp)
    {
        var t = 1f - MathF.Exp(-exponent);
        return clamp ? Math.Clamp(t, 0f, 1f) : t;
    }
}
