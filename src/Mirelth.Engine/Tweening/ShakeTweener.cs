using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>
/// A shake: the value jumps around its start in swings up to <see cref="Strength"/> on each axis and ends
/// exactly where it started. X and Y swing along a direction that turns roughly half a circle every swing,
/// give or take <see cref="Randomness"/> degrees; Z swings back and forth on its own. With fade-out the
/// swings shrink towards the end. The swings come from the manager's seeded random source, so a run with
/// the same seed shakes the same way.
/// </summary>
public sealed class ShakeTweener : OffsetTweener
{
    private const float DegToRad = MathF.PI / 180f;
    private readonly uint seed;

    internal ShakeTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool fadeOut, uint seed)
        : base(manager, getter, setter, duration, vibrato)
    {
        Strength = strength;
        Randomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        FadeOut = fadeOut;
        this.seed = seed;
    }

    public Vector3 Strength { get; }

    public float Randomness { get; }

    public bool FadeOut { get; }

    private protected override Vector3 Extreme(int index)
    {
        float size = FadeOut ? (float)(Swings - index) / Swings : 1f;
        float baseAngle = Hash01(seed, -1, 0) * 360f;
        float angle = (baseAngle + index * 180f + Signed(seed, index, 1) * Randomness) * DegToRad;
        float zAngle = (index * 180f + Signed(seed, index, 2) * Randomness) * DegToRad;
        var direction = new Vector3(MathF.Cos(angle), MathF.Sin(angle), MathF.Cos(zAngle));
        return Strength * direction * size;
    }

    private static float Signed(uint seed, int index, int salt) => Hash01(seed, index, salt) * 2f - 1f;

    // A stateless hash to 0..1, so any swing can be computed on its own without storing a table.
    private static float Hash01(uint seed, int index, int salt)
    {
        uint h = seed ^ unchecked((uint)index * 0x9E3779B9u) ^ unchecked((uint)salt * 0x85EBCA6Bu);
        h ^= h >> 16;
        h = unchecked(h * 0x7FEB352Du);
        h ^= h >> 15;
        h = unchecked(h * 0x846CA68Bu);
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
