using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>A quick swell of the object's scale that springs back (counters, buttons, cards).</summary>
public sealed class ScalePunchTweenAnimation : TweenAnimation
{
    public TweenSettings<float> PunchAnimationParams { get; set; } = new() { Value = 0.15f, Duration = 0.2f, Ease = Ease.OutQuad };

    protected override Tween StartTween(ITweenRunner tweens) =>
        tweens.PunchScale(Transform, new Vector3(PunchAnimationParams.Value), PunchAnimationParams.Duration, vibrato: 1, elasticity: 1f)
            .SetEase(PunchAnimationParams.Ease);
}
