using System.Numerics;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tools.Randomness;

/// <summary>
/// The generator behind <see cref="GlobalRandom"/>: SplitMix64 over a 64-bit state. Every seed and
/// every state is valid, each operation makes a fixed number of draws (one for a range or a value),
/// and integer ranges are uniform also across and below zero. Not thread-safe: main thread only.
/// </summary>
public sealed class SplitMixRandom : IRandom
{
    private const ulong Increment = 0x9E3779B97F4A7C15;
    private const double TwoPowMinus53 = 1.0 / (1UL << 53);
    private const double MaxOf24Bits = (1 << 24) - 1;

    public SplitMixRandom()
        : this(RandomSeed.Crypto())
    {
    }

    public SplitMixRandom(int seed)
    {
        InitState(seed);
    }

    public int seed { get; private set; }

    public ulong state { get; set; }

    public void InitState() => InitState(RandomSeed.Crypto());

    public void InitState(int newSeed)
    {
        seed = newSeed;
        state = unchecked((ulong)(long)newSeed);
    }

    /// <summary>A float in [0, 1], both ends possible (one draw).</summary>
    public float value => (float)((NextBits() >> 40) / MaxOf24Bits);

    /// <summary>A float in [min, max], both ends possible; reversed bounds give a value between them (one draw).</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        (float)(minInclusive + (maxInclusive - (double)minInclusive) * ((NextBits() >> 40) / MaxOf24Bits));

    /// <summary>
    /// Uniform in [min, max) (one draw). Equal bounds give min; reversed bounds give a value in (max, min].
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        var unit = (NextBits() >> 11) * TwoPowMinus53;
        var width = (long)maxExclusive - minInclusive;
        var offset = (long)Math.Floor(unit * width);
        if (width > 0 && offset >= width)
        {
            offset = width - 1;
        }

        return (int)(minInclusive + offset);
    }

    /// <summary>A point of the cube [−1, 1]³ (three draws).</summary>
    public Vector3 insideUnitSphere => new(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));

    /// <summary>A point of the square [−1, 1]² (two draws).</summary>
    public Vector2 insideUnitCircle => new(Range(-1f, 1f), Range(-1f, 1f));

    /// <summary>Four random components, not normalised (four draws).</summary>
    public Quaternion rotation => new(insideUnitSphere, value);

    public RgbaColor ColorHSV() => ColorHSV(0f, 1f, 0f, 1f, 0f, 1f, 1f, 1f);

    public RgbaColor ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin, float alphaMax)
    {
        var hue = hueMin + (hueMax - hueMin) * value;
        var saturation = saturationMin + (saturationMax - saturationMin) * value;
        var brightness = valueMin + (valueMax - valueMin) * value;
        var alpha = alphaMin + (alphaMax - alphaMin) * value;
        return HsvColor.ToRgb(hue, saturation, brightness, alpha);
    }

    private ulong NextBits()
    {
        unchecked
        {
            state += Increment;
            var z = state;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            return z ^ (z >> 31);
        }
    }
}
