using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>Sets the object's scale to <see cref="FromScale"/> (nothing, by default) and grows it back to its resting scale.</summary>
public sealed class ScaleToInitialAnimation : TweenAnimation
{
    public Vector3 FromScale { get; set; } = Vector3.Zero;

    public float TotalTime { get; set; } = 0.25f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    protected override Tween StartTween(ITweenRunner tweens)
    {
        var rest = Transform.LocalScale;
        Transform.LocalScale = FromScale;
        return tweens.Scale(Transform, rest, TotalTime).SetEase(Ease);
    }
}
