using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>Turns the object's local rotation to <see cref="Angle"/> (or by it, when relative), the shortest way.</summary>
public sealed class RotateAnimation : TweenAnimation
{
    /// <summary>Euler angles in degrees.</summary>
    public Vector3 Angle { get; set; }

    public bool IsRelative { get; set; }

    public float TotalTime { get; set; } = 0.3f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    protected override Tween StartTween(ITweenRunner tweens)
    {
        var turn = Rotations.FromEuler(Angle);
        var target = IsRelative ? Quaternion.Normalize(Transform.LocalRotation * turn) : turn;
        return tweens.RotateQuaternion(Transform, target, TotalTime).SetEase(Ease);
    }
}
