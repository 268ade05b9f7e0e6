using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>
/// A punch: the value jumps out by <see cref="Strength"/>, swings back and forth with shrinking swings and
/// ends exactly where it started. <see cref="Elasticity"/> (0..1) is how far the backward swings go past
/// the start: 0 never passes it, 1 swings as far back as forward.
/// </summary>
public sealed class PunchTweener : OffsetTweener
{
    internal PunchTweener(TweenManager manager, Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato, float elasticity)
        : base(manager, getter, setter, duration, vibrato)
    {
        Strength = strength;
        Elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
    }

    public Vector3 Strength { get; }

    public float Elasticity { get; }

    private protected override Vector3 Extreme(int index)
    {
        float size = (float)(Swings - index) / Swings;
        float side = (index & 1) == 0 ? 1f : -Elasticity;
        return Strength * (size * side);
    }
}
