using System.Numerics;
using Mirelth.Core.Tools.Maths;

namespace Mirelth.Core.Tools.Randomness;

/// <summary>
/// A seedable pseudo-random generator. Every operation below makes a fixed number of draws,
/// so the same seed and the same calls always give the same results.
/// </summary>
public interface IRandom
{
    /// <summary>The seed last applied.</summary>
    int seed { get; }

    /// <summary>The generator state; saving and restoring it replays the same draws.</summary>
    ulong state { get; set; }

    /// <summary>Reseeds from the system's cryptographic random source.</summary>
    void InitState();

    void InitState(int newSeed);

    /// <summary>A float between the bounds (one draw).</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>An int from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>; equal bounds give the lower one (one draw).</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float from 0 to 1 (one draw).</summary>
    float value { get; }

    Vector3 insideUnitSphere { get; }

    Vector2 insideUnitCircle { get; }

    Quaternion rotation { get; }

    RgbaColor ColorHSV();

    RgbaColor ColorHSV(float hueMin, float hueMax, float saturationMin, float saturationMax,
        float valueMin, float valueMax, float alphaMin, float alphaMax);
}
