using System.Numerics;

namespace Mirelth.Engine.Tweening;

/// <summary>
/// Ready-made tweens of a target's position, scale, rotation, colour and alpha. Each returned tween has the
/// target set, so <see cref="ITweenRunner.KillByTarget"/> stops it; chain further settings as usual.
/// Rotations are Euler angles in degrees (see <see cref="Rotations"/>).
/// </summary>
public static class TweenShortcuts
{
    public static Tweener<Vector3> Move(this ITweenRunner runner, IPositionTarget target, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.To(() => target.LocalPosition, v => target.LocalPosition = v, endValue, duration).SetTarget(target);
    }

    public static Tweener<Vector3> Scale(this ITweenRunner runner, IScaleTarget target, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.To(() => target.LocalScale, v => target.LocalScale = v, endValue, duration).SetTarget(target);
    }

    /// <summary>Scales to the same value on every axis.</summary>
    public static Tweener<Vector3> Scale(this ITweenRunner runner, IScaleTarget target, float endValue, float duration) =>
        runner.Scale(target, new Vector3(endValue), duration);

    /// <summary>
    /// Turns along the shortest arc (never more than half a turn) to the orientation of Euler angles
    /// <paramref name="endDegrees"/>. With SetRelative the rotation is applied on top of the start.
    /// </summary>
    public static Tweener<Quaternion> Rotate(this ITweenRunner runner, IRotationTarget target, Vector3 endDegrees, float duration) =>
        runner.RotateQuaternion(target, Rotations.FromEuler(endDegrees), duration);

    /// <summary>
    /// Moves each Euler angle numerically from its current value (0..360) to <paramref name="endDegrees"/>,
    /// so 0 to 720 turns twice. With SetRelative the angles are added to the current ones.
    /// </summary>
    public static Tweener<Vector3> RotateEuler(this ITweenRunner runner, IRotationTarget target, Vector3 endDegrees, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.To(() => Rotations.ToEuler(target.LocalRotation), v => target.LocalRotation = Rotations.FromEuler(v), endDegrees, duration)
            .SetTarget(target);
    }

    /// <summary>Turns along the shortest arc to <paramref name="endValue"/>.</summary>
    public static Tweener<Quaternion> RotateQuaternion(this ITweenRunner runner, IRotationTarget target, Quaternion endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.To(() => target.LocalRotation, v => target.LocalRotation = v, endValue, duration).SetTarget(target);
    }

    public static Tweener<Vector4> Color(this ITweenRunner runner, IColorTarget target, Vector4 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.To(() => target.Color, v => target.Color = v, endValue, duration).SetTarget(target);
    }

    /// <summary>Tweens only the alpha of the colour; red, green and blue stay whatever they are meanwhile.</summary>
    public static Tweener<float> Fade(this ITweenRunner runner, IColorTarget target, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.To(() => target.Color.W, a =>
        {
            var color = target.Color;
            color.W = a;
            target.Color = color;
        }, endAlpha, duration).SetTarget(target);
    }

    public static Tweener<float> Fade(this ITweenRunner runner, IAlphaTarget target, float endAlpha, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.To(() => target.Alpha, a => target.Alpha = a, endAlpha, duration).SetTarget(target);
    }

    public static PunchTweener PunchPosition(this ITweenRunner runner, IPositionTarget target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.Punch(() => target.LocalPosition, v => target.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(target);
    }

    public static PunchTweener PunchScale(this ITweenRunner runner, IScaleTarget target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.Punch(() => target.LocalScale, v => target.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(target);
    }

    /// <summary>Punches the Euler angles by <paramref name="punchDegrees"/>.</summary>
    public static PunchTweener PunchRotation(this ITweenRunner runner, IRotationTarget target, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.Punch(() => Rotations.ToEuler(target.LocalRotation), v => target.LocalRotation = Rotations.FromEuler(v),
            punchDegrees, duration, vibrato, elasticity).SetTarget(target);
    }

    public static ShakeTweener ShakePosition(this ITweenRunner runner, IPositionTarget target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.Shake(() => target.LocalPosition, v => target.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(target);
    }

    public static ShakeTweener ShakeScale(this ITweenRunner runner, IScaleTarget target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.Shake(() => target.LocalScale, v => target.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(target);
    }

    /// <summary>Shakes the Euler angles by up to <paramref name="strengthDegrees"/> per axis.</summary>
    public static ShakeTweener ShakeRotation(this ITweenRunner runner, IRotationTarget target, float duration, Vector3 strengthDegrees, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        return runner.Shake(() => Rotations.ToEuler(target.LocalRotation), v => target.LocalRotation = Rotations.FromEuler(v),
            duration, strengthDegrees, vibrato, randomness, fadeOut).SetTarget(target);
    }
}
