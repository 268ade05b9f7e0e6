using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>Swings its object like a damped pendulum (see <see cref="PendulumAnimation.DOPendulum"/>), scaled with the object.</summary>
public sealed class PendulumAnimator : Component
{
    private ITweenRunner? _tweens;

    public Vector3 Amplitude { get; set; } = new(1f, 0f, 0f);

    public float TotalTime { get; set; } = 1f;

    public int ShakesCount { get; set; } = 5;

    public Ease Ease { get; set; } = Ease.OutQuad;

    public float DampingCoef { get; set; } = 0.5f;

    public Sequence? Sequence { get; private set; }

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    /// <summary>Completes the previous swing, then starts a new one.</summary>
    public void Play()
    {
        if (_tweens is null)
            throw new InvalidOperationException($"{this} has no tween runner; build it through the container's factory.");
        Sequence?.Complete();
        var amplitude = Amplitude * Transform.LossyScale.X;
        Sequence = _tweens.DOPendulum(Transform, amplitude, TotalTime, ShakesCount, Ease, DampingCoef);
    }
}
