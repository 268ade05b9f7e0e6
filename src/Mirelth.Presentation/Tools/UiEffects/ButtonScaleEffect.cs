using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>Shrinks a transform to <see cref="PressedScale"/> while pressed and brings it back on release, at fixed speeds.</summary>
public sealed class ButtonScaleEffect : Component, IPointerDownHandler, IPointerUpHandler
{
    private ITweenRunner? _tweens;
    private Transform? _scaleParent;

    /// <summary>The transform scaled; this object's when not set.</summary>
    public Transform ScaleParent
    {
        get => _scaleParent ?? Transform;
        set => _scaleParent = value;
    }

    public Vector3 PressedScale { get; set; } = new(0.95f);

    /// <summary>Scale units per second while pressing.</summary>
    public float PressSpeed { get; set; } = 1.2f;

    /// <summary>Scale units per second while releasing.</summary>
    public float ReleaseSpeed { get; set; } = 2f;

    public Ease PressTweenEase { get; set; } = Ease.OutQuad;

    public Ease ReleaseEase { get; set; } = Ease.OutQuad;

    public Vector3 OriginalScale { get; private set; } = Vector3.One;

    public Tween? CurrentTween { get; private set; }

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    public void OnPointerDown(UiPointerEvent pointer) => ScaleTo(PressedScale, PressSpeed, PressTweenEase);

    public void OnPointerUp(UiPointerEvent pointer) => ScaleTo(OriginalScale, ReleaseSpeed, ReleaseEase);

    protected override void Awake() => OriginalScale = ScaleParent.LocalScale;

    protected override void OnDestroy() => CurrentTween?.Kill();

    private void ScaleTo(Vector3 scale, float speed, Ease ease)
    {
        CurrentTween?.Kill();
        if (_tweens is null)
        {
            ScaleParent.LocalScale = scale;
            return;
        }
        CurrentTween = _tweens.Scale(ScaleParent, scale, speed).SetSpeedBased().SetEase(ease);
    }
}
