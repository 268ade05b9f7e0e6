using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Core.Tools.Randomness;

namespace Mirelth.Presentation.Tools.Animations;

/// <summary>
/// A squash-and-stretch of the object's scale: <see cref="StepsAmount"/> steps alternating tall-and-thin and
/// short-and-wide, shrinking from a peak of about <see cref="MaxSize"/> along <see cref="AnimationCurve"/>
/// (0 gives the full peak, 1 none), then back to 1. X and Z always move together. Duration and peak vary by
/// up to <see cref="TimeDeviation"/> and <see cref="ScaleDeviation"/>.
/// </summary>
public sealed class JiggleAnimation : Component
{
    private ITweenRunner? _tweens;

    public float MaxSize { get; set; } = 1.5f;

    public int StepsAmount { get; set; } = 3;

    public AnimationCurve AnimationCurve { get; set; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float TotalTime { get; set; } = 1.5f;

    public bool SwitchStartValue { get; set; }

    public float TimeDeviation { get; set; } = 0.1f;

    public float ScaleDeviation { get; set; } = 0.1f;

    public IRandom Random { get; set; } = FastRandom.Instance;

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    /// <summary>Starts a jiggle (none when <see cref="StepsAmount"/> is 0); a second one while it runs competes with it.</summary>
    public Sequence? Play()
    {
        if (_tweens is null)
            throw new InvalidOperationException($"{this} has no tween runner; build it through the container's factory.");
        if (StepsAmount <= 0)
            return null;
        var rt = Random.Range(-TimeDeviation, TimeDeviation);
        var rs = Random.Range(-ScaleDeviation, ScaleDeviation);
        var peak = MaxSize * (1f + rs);
        var step = TotalTime * (1f + rt) / (StepsAmount + 1);

        var sequence = _tweens.Sequence();
        var lastY = 1f;
        var lastXz = 1f;
        var tall = SwitchStartValue;
        for (var i = 0; i < StepsAmount; i++)
        {
            var stretch = peak - (peak - 1f) * AnimationCurve.Evaluate((float)i / StepsAmount);
            var y = tall ? stretch : 1f / stretch;
            var xz = tall ? 1f / stretch : stretch;
            AppendStep(sequence, lastY, y, lastXz, xz, step);
            lastY = y;
            lastXz = xz;
            tall = !tall;
        }
        AppendStep(sequence, lastY, 1f, lastXz, 1f, step);
        return sequence;
    }

    private void AppendStep(Sequence sequence, float fromY, float toY, float fromXz, float toXz, float duration)
    {
        var transform = Transform;
        sequence.Append(_tweens!.FromTo(fromY, toY, duration, v => transform.LocalScale = transform.LocalScale with { Y = v }, TweenPlugins.Float));
        sequence.Join(_tweens!.FromTo(fromXz, toXz, duration, v => transform.LocalScale = transform.LocalScale with { X = v, Z = v }, TweenPlugins.Float));
    }
}
