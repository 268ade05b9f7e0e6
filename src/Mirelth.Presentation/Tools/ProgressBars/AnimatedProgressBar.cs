using Mirelth.Engine.Composition;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Tools.ProgressBars;

/// <summary>
/// Moves to the new progress over <see cref="ProgressDuration"/>. A newer update takes over from wherever the
/// bar is, and the older update's task ends at that moment. Without a tween runner it jumps.
/// </summary>
public sealed class AnimatedProgressBar : ProgressBar
{
    private ITweenRunner? _tweens;
    private Tween? _currentUpdateTween;

    public float ProgressDuration { get; set; } = 0.3f;

    public Ease ProgressEase { get; set; } = Ease.OutQuad;

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    protected override Task UpdateTo(float normalizedProgress)
    {
        _currentUpdateTween?.Kill();
        if (_tweens is null)
        {
            SetCurrentProgressTo(normalizedProgress);
            return Task.CompletedTask;
        }
        var tween = _tweens.Number(CurrentProgress, normalizedProgress, ProgressDuration, SetCurrentProgressTo).SetEase(ProgressEase);
        _currentUpdateTween = tween;
        return tween.AwaitCompletion();
    }

    protected override void OnDestroy() => _currentUpdateTween?.Kill();
}
