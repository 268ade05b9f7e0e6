/*
 * Turns linear progress into eased progress through one entry point, Evaluate, which settles both
 * ends itself and then picks a formula by ease. Sine, exponential and circular curves are written
 * inline; the power, back, elastic and bounce families go through private helpers that may assume
 * t lies strictly between 0 and 1. Optional shape parameters are resolved on the way, and eases
 * outside the back and elastic families ignore them. Nothing is stored between calls, so a result
 * depends on the arguments alone.
 */
namespace Mirelth.Engine.Tweening;

/// <summary>
/// The standard easing equations. Every curve returns exactly 0 at t = 0 and exactly 1 at t = 1, so a
/// tween always lands on its end value.
/// </summary>
public static class EaseFunctions
{
    /// <summary>The usual overshoot of the back curves: about 10 % past the end for <see cref="Ease.OutBack"/>.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The period of the elastic curves when none is given (the in-out curve uses 1.5 times this).</summary>
    public const float DefaultElasticPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// Eased progress for <paramref name="t"/> in 0..1 (values outside are clamped).
    /// <paramref name="overshootOrAmplitude"/> is the overshoot of the back curves and the amplitude of the
    /// elastic ones; <paramref name="period"/> is the elastic period. NaN means the family's default.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = float.NaN, float period = float.NaN)
    {
        // These two returns are needed for exact ends: InExpo would give 2^-10, about 0.001, at t
        // = 0. They also run before the switch, so an unknown ease throws only for t between the
        // ends.
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;

        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return PowerIn(t, 2);
            case Ease.OutQuad: return PowerOut(t, 2);
            case Ease.InOutQuad: return PowerInOut(t, 2);
            case Ease.InCubic: return PowerIn(t, 3);
            case Ease.OutCubic: return PowerOut(t, 3);
            case Ease.InOutCubic: return PowerInOut(t, 3);
            case Ease.InQuart: return PowerIn(t, 4);
            case Ease.OutQuart: return PowerOut(t, 4);
            case Ease.InOutQuart: return PowerInOut(t, 4);
            case Ease.InQuint: return PowerIn(t, 5);
            case Ease.OutQuint: return PowerOut(t, 5);
            case Ease.InOutQuint: return PowerInOut(t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            // Both halves reach 0.5 at t = 0.5, where each exponent becomes 0.
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - (-2f * t + 2f) * (-2f * t + 2f)) + 1f) / 2f;
            case Ease.InBack: return BackIn(t, Overshoot(overshootOrAmplitude));
            case Ease.OutBack: return BackOut(t, Overshoot(overshootOrAmplitude));
            case Ease.InOutBack: return BackInOut(t, Overshoot(overshootOrAmplitude));
            case Ease.InElastic: return ElasticIn(t, overshootOrAmplitude, Period(period, DefaultElasticPeriod));
            case Ease.OutElastic: return ElasticOut(t, overshootOrAmplitude, Period(period, DefaultElasticPeriod));
            case Ease.InOutElastic: return ElasticInOut(t, overshootOrAmplitude, Period(period, DefaultElasticPeriod * 1.5f));
            // Turning the curve half a turn, 1 - f(1 - t), makes the bounces come at the start.
            case Ease.InBounce: return 1f - BounceOut(1f - t);
            case Ease.OutBounce: return BounceOut(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f;
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease");
        }
    }

    /// <summary>
    /// Only NaN selects the default; an overshoot of 0 is kept and reduces BackIn to t cubed.
    /// </summary>
    private static float Overshoot(float value) => float.IsNaN(value) ? DefaultOvershoot : value;

    /// <summary>
    /// A period of 0 or less also falls back, because the elastic formulas divide by it.
    /// </summary>
    private static float Period(float value, float fallback) => float.IsNaN(value) || value <= 0f ? fallback : value;

    /// <summary>
    /// Needs n of at least 1, as the loop starts from x itself.
    /// </summary>
    private static float Power(float x, int n)
    {
        float result = x;
        for (int i = 1; i < n; i++)
            result *= x;
        return result;
    }

    private static float PowerIn(float t, int n) => Power(t, n);

    private static float PowerOut(float t, int n) => 1f - Power(1f - t, n);

    /// <summary>
    /// The factor 2^(n-1) makes the halves meet at 0.5. For n = 3, t = 0.25 gives 4 * 0.015625 =
    /// 0.0625 and t = 0.75 gives 1 - 0.125 / 2 = 0.9375.
    /// </summary>
    private static float PowerInOut(float t, int n) =>
        t < 0.5f ? Power(2f, n - 1) * Power(t, n) : 1f - Power(-2f * t + 2f, n) / 2f;

    /// <summary>
    /// The subtracted square wins early on, so the curve dips below 0: about -0.088 at t = 0.5 with
    /// the default overshoot.
    /// </summary>
    private static float BackIn(float t, float s) => (s + 1f) * t * t * t - s * t * t;

    private static float BackOut(float t, float s)
    {
        float u = t - 1f;
        return u * u * ((s + 1f) * u + s) + 1f;
    }

    private static float BackInOut(float t, float s)
    {
        // Each half is drawn at half height, which would shrink the overshoot; the larger factor
        // brings it back to about 10 % for the default.
        float c = s * 1.525f;
        if (t < 0.5f)
        {
            float u = 2f * t;
            return u * u * ((c + 1f) * u - c) / 2f;
        }

        float v = 2f * t - 2f;
        return (v * v * ((c + 1f) * v + c) + 2f) / 2f;
    }

    // Elastic curves: amplitude below 1 (or unset) is 1, the phase shift keeps the curve on 0 and 1 at its ends.
    private static (float Amplitude, float Shift) ElasticShape(float amplitude, float period)
    {
        // Asin needs an argument of at most 1, so smaller amplitudes cannot reach it. At amplitude
        // 1 both returns agree, since Asin(1) is a quarter turn.
        if (float.IsNaN(amplitude) || amplitude < 1f)
            return (1f, period / 4f);
        return (amplitude, period / TwoPi * MathF.Asin(1f / amplitude));
    }

    private static float ElasticIn(float t, float amplitude, float period)
    {
        var (a, s) = ElasticShape(amplitude, period);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    /// <summary>
    /// At t = 0 the shifted sine times the amplitude is -1, which cancels the +1. At t = 1 a small
    /// remainder of the decay is left, which Evaluate's end check hides.
    /// </summary>
    private static float ElasticOut(float t, float amplitude, float period)
    {
        var (a, s) = ElasticShape(amplitude, period);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    private static float ElasticInOut(float t, float amplitude, float period)
    {
        var (a, s) = ElasticShape(amplitude, period);
        // Rescales t to -1..1, so growth and decay join at u = 0 with the value 0.5.
        float u = 2f * t - 1f;
        if (u < 0f)
            return -0.5f * a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period);
        return 0.5f * a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / period) + 1f;
    }

    /// <summary>
    /// Four parabolas of equal steepness that touch 1 where they join. As n equals d squared, the
    /// first reaches 1 at t = 1 / d.
    /// </summary>
    private static float BounceOut(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Measures t from the arc's lowest point, so the constant added is that low value: t =
            // 0.5 gives about 0.0156 + 0.75 = 0.7656. The later arcs work alike, each narrower and
            // shallower.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }

        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
