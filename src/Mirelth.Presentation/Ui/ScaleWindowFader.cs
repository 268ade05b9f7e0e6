using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Tweening;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// Pops the window in: it starts at <see cref="Scale"/>, waits <see cref="AppearDelay"/> and grows back to its
/// resting size over <see cref="Time"/> with an overshoot; going out it shrinks to 0.9 over 0.15 s. The
/// resting size is the scale the window had when it was created, so a window shown again after a close
/// (a pooled one) comes back to its full size. Without a tween runner the transitions end at once.
/// </summary>
public sealed class ScaleWindowFader : UiFader
{
    public const float OutScale = 0.9f;
    public const float OutTime = 0.15f;

    private ITweenRunner? _tweens;
    private Tween? _tween;
    private Vector3 _restingScale = Vector3.One;

    public float Scale { get; set; } = 0.8f;

    public float Time { get; set; } = 0.2f;

    public float AppearDelay { get; set; } = 0.3f;

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    public override void FadeIn(Action? onFinished)
    {
        Stop();
        Transform.LocalScale = new Vector3(Scale);
        if (_tweens is null)
        {
            Transform.LocalScale = _restingScale;
            onFinished?.Invoke();
            return;
        }
        _tween = _tweens.Scale(Transform, _restingScale, Time).SetDelay(AppearDelay).SetEase(Ease.OutBack).OnComplete(onFinished);
    }

    public override void FadeOut(Action? onFinished)
    {
        if (IsDestroyed || SceneObject.IsDestroyed)
        {
            onFinished?.Invoke();
            return;
        }
        Stop();
        if (_tweens is null)
        {
            Transform.LocalScale = new Vector3(OutScale);
            onFinished?.Invoke();
            return;
        }
        _tween = _tweens.Scale(Transform, OutScale, OutTime).OnComplete(onFinished);
    }

    protected override void Awake() => _restingScale = Transform.LocalScale;

    protected override void OnDestroy() => Stop();

    private void Stop()
    {
        _tween?.Kill();
        _tween = null;
    }
}
