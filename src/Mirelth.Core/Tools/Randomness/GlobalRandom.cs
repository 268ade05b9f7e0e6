using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tools.Randomness;

/// <summary>
/// The game's shared seedable generator. Everything that must come out the same for a seed
/// (pack contents, wheel rewards, shuffles, weighted choices) seeds it with <see cref="InitState"/>
/// and then draws from it in a fixed order. It starts from a cryptographic seed.
/// Main thread only: each draw changes the shared state.
/// </summary>
public static class GlobalRandom
{
    /// <summary>The shared generator, for code that takes an <see cref="IRandom"/>.</summary>
    public static IRandom Generator { get; } = new SplitMixRandom();

    public static int seed => Generator.seed;

    /// <summary>Save and restore this to replay draws, or to draw without disturbing a seeded sequence.</summary>
    public static ulong state
    {
        get => Generator.state;
        set => Generator.state = value;
    }

    public static void InitState(int newSeed) => Generator.InitState(newSeed);

    /// <summary>A float in [0, 1] (one draw).</summary>
    public static float value => Generator.value;

    /// <summary>An int in [min, max); equal bounds give min (one draw).</summary>
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);

    /// <summary>A float in [min, max] (one draw).</summary>
    public static float Range(float minInclusive, float maxInclusive) => Generator.Range(minInclusive, maxInclusive);

    public static RgbaColor ColorHSV() => Generator.ColorHSV();
}
