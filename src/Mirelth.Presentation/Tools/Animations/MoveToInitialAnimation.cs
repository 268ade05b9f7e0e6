using System.Numerics;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>Jumps the object by <see cref="Offset"/> and slides it back to where it rests.</summary>
public sealed class MoveToInitialAnimation : TweenAnimation
{
    public Vector3 Offset { get; set; } = new(0f, 300f, 0f);

    public float TotalTime { get; set; } = 0.3f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    protected override Tween StartTween(ITweenRunner tweens)
    {
        var rest = Transform.LocalPosition;
        Transform.LocalPosition = rest + Offset;
        return tweens.Move(Transform, rest, TotalTime).SetEase(Ease);
    }
}
