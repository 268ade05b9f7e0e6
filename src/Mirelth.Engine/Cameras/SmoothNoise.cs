namespace Mirelth.Engine.Cameras;

/// <summary>
/// A smooth, repeatable noise signal in -1..1: random values on whole-number times, joined by a smooth curve.
/// The values come from hashing the seed and the time step, so a seed always gives the same signal on every
/// machine and nothing random is read.
/// </summary>
public static class SmoothNoise
{
    public static float Sample(uint seed, double time)
    {
        var floor = Math.Floor(time);
        var step = (long)floor;
        var t = (float)(time - floor);
        var a = Lattice(seed, step);
        var b = Lattice(seed, step + 1);
        var smooth = t * t * t * (t * (t * 6f - 15f) + 10f);
        return a + (b - a) * smooth;
    }

    /// <summary>A value in -1..1 for one whole-number time.</summary>
    private static float Lattice(uint seed, long step)
    {
        var x = ((ulong)seed << 32) ^ (ulong)step;
        // SplitMix64 finaliser: every input bit reaches every output bit.
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return (float)((x >> 40) / (double)(1UL << 24) * 2.0 - 1.0);
    }
}
