using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Tools.Animations;

/// <summary>
/// Tweens of a scene object's transform. Each tween's target is the transform, so
/// <see cref="ITweenRunner.KillByTarget"/> with the transform stops them.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenScale(this ITweenRunner tweens, Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.LocalScale, v => transform.LocalScale = v, endValue, duration).SetTarget(transform);
    }

    public static Tweener<Vector3> TweenScale(this ITweenRunner tweens, Transform transform, float uniformEndValue, float duration) =>
        tweens.TweenScale(transform, new Vector3(uniformEndValue), duration);

    public static Tweener<Vector3> TweenLocalPosition(this ITweenRunner tweens, Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.LocalPosition, v => transform.LocalPosition = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Moves the world position; with SetRelative the end value is an offset from where it starts.</summary>
    public static Tweener<Vector3> TweenPosition(this ITweenRunner tweens, Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Turns the local rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenLocalRotation(this ITweenRunner tweens, Transform transform, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.LocalRotation, v => transform.LocalRotation = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Turns the world rotation along the shortest arc.</summary>
    public static Tweener<Quaternion> TweenRotation(this ITweenRunner tweens, Transform transform, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.Rotation, v => transform.Rotation = v, endValue, duration).SetTarget(transform);
    }

    /// <summary>Moves each world Euler angle numerically (degrees), so a turn of more than half a circle is kept.</summary>
    public static Tweener<Vector3> TweenRotationEuler(this ITweenRunner tweens, Transform transform, Vector3 endDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => Rotations.ToEuler(transform.Rotation), v => transform.Rotation = Rotations.FromEuler(v), endDegrees, duration)
            .SetTarget(transform);
    }

    public static PunchTweener PunchScale(this ITweenRunner tweens, Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    public static PunchTweener PunchLocalPosition(this ITweenRunner tweens, Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);
    }

    /// <summary>Punches the local Euler angles by <paramref name="punchDegrees"/>.</summary>
    public static PunchTweener PunchLocalRotation(this ITweenRunner tweens, Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.Punch(() => Rotations.ToEuler(transform.LocalRotation), v => transform.LocalRotation = Rotations.FromEuler(v),
            punchDegrees, duration, vibrato, elasticity).SetTarget(transform);
    }
}
