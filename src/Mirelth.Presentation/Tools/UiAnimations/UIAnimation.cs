using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;
using Mirelth.Presentation.Tools.Animations;

namespace Mirelth.Presentation.Tools.UiAnimations;

/// <summary>
/// Plays its steps (<see cref="Animations"/>) on its own object, one after another, every time the object
/// is switched on: each step sets its start value at once and tweens to its end value over
/// <see cref="Duration"/>, after a start delay of <see cref="Delay"/>. <see cref="OnComplete"/> is raised
/// <see cref="Delay"/> + <see cref="Duration"/> seconds of game time after the start, however many steps
/// there are. Switching the object off stops everything, without <see cref="OnComplete"/>.
/// </summary>
public sealed class UIAnimation : Component
{
    private ITweenRunner? _tweens;

    public float Delay { get; set; }

    public float Duration { get; set; } = 1f;

    /// <summary>Run on unscaled time (on while the game is paused).</summary>
    public bool IgnoreTimeScale { get; set; }

    public List<AnimatedProperties> Animations { get; set; } = [];

    /// <summary>The element whose anchored position position steps move; this object's when not set.</summary>
    public RectTransform? Rect { get; set; }

    public event Action? OnStart;

    public event Action? OnComplete;

    public Sequence? Sequence { get; private set; }

    /// <summary>The pending completion call, until it fires or is stopped.</summary>
    public Tween? WaitAndTrigger { get; private set; }

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    /// <summary>Does what switching the object off does.</summary>
    public void ForceDisable() => StopAll();

    protected override void OnEnable()
    {
        if (Sequence is { IsPlaying: true })
            Sequence.Kill();
        OnStart?.Invoke();
        Rect ??= GetComponent<RectTransform>();
        if (_tweens is null)
            return;

        WaitAndTrigger?.Kill();
        WaitAndTrigger = _tweens.DelayedCall(Delay + Duration, () =>
        {
            WaitAndTrigger = null;
            OnComplete?.Invoke();
        });

        var sequence = _tweens.Sequence().SetUpdate(IgnoreTimeScale);
        Sequence = sequence;
        foreach (var step in Animations)
        {
            if (BuildStep(_tweens, step) is { } tween)
                sequence.Append(tween);
            sequence.AppendInterval(step.LoopDelay);
            sequence.SetLoops(step.LoopCount, step.LoopType).SetDelay(Delay);
        }
    }

    protected override void OnDisable() => StopAll();

    private void StopAll()
    {
        if (Sequence is { IsPlaying: true })
            Sequence.Kill();
        WaitAndTrigger?.Kill();
    }

    private Tween? BuildStep(ITweenRunner tweens, AnimatedProperties step)
    {
        var transform = Transform;
        Tween tween;
        switch (step.AnimationType)
        {
            case AnimationType.Scale:
                transform.LocalScale = step.ScaleStart;
                tween = tweens.Scale(transform, step.ScaleEnd, Duration).SetFrom(step.ScaleStart);
                break;
            case AnimationType.Position when Rect is { } rect:
            {
                var start = new Vector2(step.PositionStart.X, step.PositionStart.Y);
                rect.AnchoredPosition = start;
                tween = tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, new Vector2(step.PositionEnd.X, step.PositionEnd.Y), Duration)
                    .SetFrom(start).SetTarget(rect);
                break;
            }
            case AnimationType.Position:
                transform.LocalPosition = step.PositionStart;
                tween = tweens.Move(transform, step.PositionEnd, Duration).SetFrom(step.PositionStart);
                break;
            case AnimationType.Fade:
                return BuildFade(tweens, step);
            case AnimationType.Rotate:
                transform.Rotation = Rotations.FromEuler(step.StartRotation);
                tween = step.UseShortestRotation
                    ? tweens.TweenRotation(transform, Rotations.FromEuler(step.EndRotation), Duration).SetFrom(Rotations.FromEuler(step.StartRotation))
                    : tweens.TweenRotationEuler(transform, step.EndRotation, Duration).SetFrom(step.StartRotation);
                break;
            case AnimationType.PunchScale:
                transform.LocalScale = step.PunchScaleStart;
                tween = tweens.PunchScale(transform, step.PunchScaleEnd, Duration, step.PunchScaleVibration, step.PunchScaleElasticity);
                break;
            case AnimationType.PunchRotation:
                transform.Rotation = Rotations.FromEuler(step.PunchRotationStart);
                tween = tweens.PunchRotation(transform, step.PunchRotationEnd, Duration, step.PunchRotationVibration, step.PunchRotationElasticity);
                break;
            case AnimationType.PunchPosition:
                transform.LocalPosition = step.PunchPositionStart;
                tween = tweens.PunchPosition(transform, step.PunchPositionEnd, Duration, step.PunchPositionVibration, step.PunchPositionElasticity);
                break;
            default:
                return null;
        }
        return tween.SetEase(step.EaseType);
    }

    // Both the graphic and the group of the object fade, as one step.
    private Tween? BuildFade(ITweenRunner tweens, AnimatedProperties step)
    {
        var graphic = GetComponent<UiGraphic>();
        var group = GetComponent<CanvasGroup>();
        if (graphic is null && group is null)
            return null;
        var fade = tweens.Sequence();
        if (graphic is not null)
        {
            graphic.Alpha = step.FadeStart;
            fade.Join(tweens.Fade(graphic, step.FadeEnd, Duration).SetFrom(step.FadeStart).SetEase(step.EaseType));
        }
        if (group is not null)
        {
            group.Alpha = step.FadeStart;
            fade.Join(tweens.Fade(group, step.FadeEnd, Duration).SetFrom(step.FadeStart).SetEase(step.EaseType));
        }
        return fade;
    }
}
