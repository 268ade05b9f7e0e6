using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>
/// An endless wobble of the object about Z between −<see cref="MaxAngle"/> and +<see cref="MaxAngle"/>
/// degrees, starting on a random side, each swing about <see cref="Time"/> long (±5 %). Call
/// <see cref="Stop"/> before shaking again.
/// </summary>
public sealed class ShakingRotationAnimation : Component
{
    private ITweenRunner? _tweens;

    public float Time { get; set; } = 0.15f;

    public Ease Ease { get; set; } = Ease.OutQuad;

    public float MaxAngle { get; set; } = 2f;

    public Tween? Tween { get; private set; }

    /// <summary>The random source of the start side and durations.</summary>
    public IRandom Random { get; set; } = FastRandom.Instance;

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    public Tween Shake()
    {
        if (_tweens is null)
            throw new InvalidOperationException($"{this} has no tween runner; build it through the container's factory.");
        var start = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MaxAngle * MathF.PI / 180f);
        var other = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MaxAngle * MathF.PI / 180f);
        if (Random.value > 0.5f)
            (start, other) = (other, start);
        Transform.LocalRotation = start;
        var there = Time * DeviationFactor();
        var back = Time * DeviationFactor();
        var sequence = _tweens.Sequence()
            .Append(_tweens.RotateQuaternion(Transform, other, there).SetEase(Ease))
            .Append(_tweens.RotateQuaternion(Transform, start, back).SetEase(Ease))
            .SetLoops(-1, LoopType.Restart);
        Tween = sequence;
        return sequence;
    }

    /// <summary>Stops the wobble and leaves the object exactly unrotated.</summary>
    public void Stop()
    {
        Tween?.Kill();
        Tween = null;
        Transform.LocalRotation = Quaternion.Identity;
    }

    private float DeviationFactor() => Random.Range(0.95f, 1.05f);
}
