using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// Pops the window in while fading it in: its object is switched off and on again (so everything inside
/// sees a fresh enable and replays its entrance animations), scaled to <see cref="Scale"/> and grown back to
/// the scale it had at creation over <see cref="Time"/>, while its group alpha goes from 0 to 1 over
/// <see cref="FadeInTime"/>, both after <see cref="AppearDelay"/>. Going out it returns to that scale and
/// fades to 0 over 0.15 s. Without a tween runner the transitions end at once.
/// </summary>
public sealed class ScaleWithFadeWindowFader : UiFader
{
    public const float OutTime = 0.15f;

    private ITweenRunner? _tweens;
    private Tween? _scaleTween;
    private Tween? _alphaTween;
    private Vector3 _cachedScale = Vector3.One;
    private CanvasGroup? _canvasGroup;

    public float Scale { get; set; } = 0.8f;

    public float Time { get; set; } = 0.2f;

    public float FadeInTime { get; set; } = 0.1f;

    public float AppearDelay { get; set; }

    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    public override void FadeIn(Action? onFinished)
    {
        Stop();
        var group = CanvasGroup;
        SceneObject.SetActive(false);
        Transform.LocalScale = new Vector3(Scale);
        SceneObject.SetActive(true);
        group.Alpha = 0f;
        if (_tweens is null)
        {
            Transform.LocalScale = _cachedScale;
            group.Alpha = 1f;
            onFinished?.Invoke();
            return;
        }
        _scaleTween = _tweens.Scale(Transform, _cachedScale, Time).SetDelay(AppearDelay).SetEase(Ease.OutBack).OnComplete(onFinished);
        _alphaTween = _tweens.Fade(group, 1f, FadeInTime).SetDelay(AppearDelay);
    }

    public override void FadeOut(Action? onFinished)
    {
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            onFinished?.Invoke();
            return;
        }
        Stop();
        var group = CanvasGroup;
        if (_tweens is null)
        {
            Transform.LocalScale = _cachedScale;
            group.Alpha = 0f;
            onFinished?.Invoke();
            return;
        }
        _scaleTween = _tweens.Scale(Transform, _cachedScale, OutTime);
        _alphaTween = _tweens.Fade(group, 0f, OutTime).SetFrom(1f).OnComplete(onFinished);
    }

    protected override void Awake()
    {
        _cachedScale = Transform.LocalScale;
        _ = CanvasGroup;
    }

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        _scaleTween?.Kill();
        _alphaTween?.Kill();
        _scaleTween = null;
        _alphaTween = null;
    }
}
