using System.Numerics;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tools.Randomness;

/// <summary>
/// A small multiplicative congruential (Lehmer) generator: state = state × 1132489760 mod (2^31 − 1).
/// Each draw returns the state before the step times 1 / (2^31 − 1), a sample strictly between 0 and 1.
/// <see cref="Instance"/> is seeded from the cryptographic source and never reseeded; it jitters
/// animations. Draws that must repeat for a seed use <see cref="GlobalRandom"/> instead.
/// Not thread-safe: main thread only.
/// </summary>
public sealed class FastRandom : IRandom
{
    public const ulong Modulus = 2147483647;
    public const ulong Multiplier = 1132489760;

    /// <summary>The double nearest to 1 / 2147483647.</summary>
    public const double ModulusReciprocal = 4.656612875245797e-10;

    private ulong _state;

    public static FastRandom Instance { get; } = new();

    public FastRandom()
        : this(RandomSeed.Crypto())
    {
    }

    public FastRandom(int seed)
    {
        InitState(seed);
    }

    public int seed { get; private set; }

    /// <summary>
    /// The generator state, always in 1 .. 2147483646. A written value is reduced modulo 2147483647,
    /// and 0, from which the generator would never move, becomes 1.
    /// </summary>
    public ulong state
    {
        get => _state;
        set => _state = NonZeroState(value % Modulus);
    }

    public void InitState() => InitState(RandomSeed.Crypto());

    /// <summary>
    /// Seed 0 counts as 1, and a negative seed counts as 2^32 + seed (so −1 gives the sequence of 1).
    /// Seeds that reduce to state 0 (2147483647 and −2) would freeze the generator; they start it at state 1.
    /// </summary>
    public void InitState(int newSeed)
    {
        var s = newSeed == 0 ? 1 : newSeed;
        seed = s;
        _state = NonZeroState(unchecked((uint)s) % (uint)Modulus);
    }

    /// <summary>
    /// Moves the generator on as if <paramref name="draws"/> single draws (<see cref="value"/>, <see cref="Range(int, int)"/>
    /// and the like) had been made, in O(log draws): the state after n steps is state × multiplier^n mod modulus.
    /// </summary>
    public void Skip(long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        var factor = 1UL;
        var power = Multiplier;
        for (var n = draws; n > 0; n >>= 1)
        {
            if ((n & 1) != 0)
                factor = factor * power % Modulus;
            power = power * power % Modulus;
        }
        _state = _state * factor % Modulus;
    }

    /// <summary>A float in (0, 1]; the 64 highest states round to exactly 1.</summary>
    public float value => (float)InternalSample();

    public float Range(float minInclusive, float maxInclusive)
    {
        var width = maxInclusive - minInclusive;
        return (float)(InternalSample() * width + minInclusive);
    }

    /// <summary>
    /// The sample scaled to the width and truncated toward zero. With a negative lower bound the
    /// truncation rounds upward: <c>Range(-5, 5)</c> gives −4 … 4 with 0 twice as likely, and
    /// <c>Range(-5, -1)</c> gives −4 … −1.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        var width = unchecked(maxExclusive - minInclusive);
        var x = InternalSample() * width + minInclusive;
        return (int)x;
    }

    /// <summary>A point of the square (−1, 1)², not of the disc (two draws).</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            var x = (float)(2.0 * InternalSample() - 1.0);
            var y = (float)(2.0 * InternalSample() - 1.0);
            return new Vector2(x, y);
        }
    }

    /// <summary>A point of the cube (−1, 1)³, not of the ball (three draws).</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            var x = (float)(2.0 * InternalSample() - 1.0);
            var y = (float)(2.0 * InternalSample() - 1.0);
            var z = (float)(2.0 * InternalSample() - 1.0);
            return new Vector3(x, y, z);
        }
    }

    /// <summary>x, y, z from <see cref="insideUnitSphere"/>, w from <see cref="value"/>; not normalised (four draws).</summary>
    public Quaternion rotation
    {
        get
        {
            var xyz = insideUnitSphere;
            var w = value;
            return new Quaternion(xyz, w);
        }
    }

    public RgbaColor ColorHSV() => ColorHSV(0f, 1f, 0f, 1f, 0f, 1f, 1f, 1f);

    /// <summary>Four draws: hue, saturation, brightness, alpha.</summary>
    public RgbaColor ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin, float alphaMax)
    {
        var hue = hueMin + (hueMax - hueMin) * MathF.Min(value, 1f);
        var saturation = saturationMin + (saturationMax - saturationMin) * MathF.Min(value, 1f);
        var brightness = valueMin + (valueMax - valueMin) * MathF.Min(value, 1f);
        var alpha = alphaMin + (alphaMax - alphaMin) * MathF.Min(value, 1f);
        return HsvColor.ToRgb(hue, saturation, brightness, alpha);
    }

    /// <summary>One draw: the sample of the current state, then one step.</summary>
    private double InternalSample()
    {
        var old = _state;
        _state = old * Multiplier % Modulus;
        return old * ModulusReciprocal;
    }

    private static ulong NonZeroState(ulong reduced) => reduced == 0 ? 1 : reduced;
}
