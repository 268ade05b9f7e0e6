using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>A jolt of the object's local position by a vector that springs back.</summary>
public sealed class PositionPunchTweenAnimation : TweenAnimation
{
    public TweenSettings<Vector3> PunchAnimationParams { get; set; } = new() { Value = new Vector3(0f, 200f, 0f), Duration = 0.2f, Ease = Ease.InQuad };

    protected override Tween StartTween(ITweenRunner tweens) =>
        tweens.PunchPosition(Transform, PunchAnimationParams.Value, PunchAnimationParams.Duration, vibrato: 1, elasticity: 1f)
            .SetEase(PunchAnimationParams.Ease);
}
