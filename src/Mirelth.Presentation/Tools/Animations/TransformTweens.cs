using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>
/// World-space tweens of a scene object's transform; local position, scale, rotation and punches come from
/// <see cref="TweenShortcuts"/>. Each tween's target is the transform, so
/// <see cref="ITweenRunner.KillByTarget"/> with the transform stops them.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position; with SetRelative the end value is an offset from where it starts.</summary>
    public static Tweener<Vector3> TweenPosition(this ITweenRunner tweens, Transform transform, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return tweens.To(() => transform.Position, v => transform.Position = v, endValue, duration).SetTarget(transform);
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
}
