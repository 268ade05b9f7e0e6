/*
 * Drives a button's uniform scale with one tween at a time, held in CurrentTween. Awake records
 * the resting scale, pointer down tweens from the present scale to PressedScale, and pointer up
 * runs a timed curve from PressedScale to OriginalScale, entered part-way according to the present
 * scale. Without a tween runner both handlers set the final scale directly.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>
/// Shrinks a transform uniformly while pressed and bounces it back on release with a strong overshoot
/// (<see cref="ReleaseEaseOvershoot"/>). A release before the press finished starts later in the bounce,
/// so the scale never jumps.
/// </summary>
public sealed class ButtonScaleEffectCustomOutBack : Component, IPointerDownHandler, IPointerUpHandler
{
    private ITweenRunner? _tweens;
    private Transform? _scaleParent;

    public Transform ScaleParent
    {
        get => _scaleParent ?? Transform;
        set => _scaleParent = value;
    }

    public float PressedScale { get; set; } = 0.95f;

    public float PressSpeed { get; set; } = 1.2f;

    public float ReleaseTime { get; set; } = 0.15f;

    public Ease PressTweenEase { get; set; } = Ease.OutQuad;

    public float ReleaseEaseOvershoot { get; set; } = 7f;

    public float OriginalScale { get; private set; } = 1f;

    public Tween? CurrentTween { get; private set; }

    [Inject]
    public void Construct(ITweenRunner tweens) => _tweens = tweens;

    /// <summary>The bounce curve at progress t (0..1): u² × ((k + 1) × u + k) + 1 with u = t − 1.</summary>
    public static float BackOut(float t, float overshoot)
    {
        // u runs from −1 to 0, so the curve gives 0 at t = 0 and 1 at t = 1; with overshoot 7 it
        // already gives 1.75 at t = 0.5.
        var u = t - 1f;
        return u * u * ((overshoot + 1f) * u + overshoot) + 1f;
    }

    public void OnPointerDown(UiPointerEvent pointer)
    {
        CurrentTween?.Kill();
        var parent = ScaleParent;
        if (_tweens is null)
        {
            parent.LocalScale = new Vector3(PressedScale);
            return;
        }
        // PressSpeed is in scale units per second: going from 1 to 0.95 at 1.2 takes about 0.04 s.
        CurrentTween = _tweens.To(() => parent.LocalScale.X, v => parent.LocalScale = new Vector3(v), PressedScale, PressSpeed)
            .SetSpeedBased().SetEase(PressTweenEase).SetTarget(parent);
    }

    public void OnPointerUp(UiPointerEvent pointer)
    {
        CurrentTween?.Kill();
        var parent = ScaleParent;
        var current = parent.LocalScale.X;
        if (_tweens is null)
        {
            parent.LocalScale = new Vector3(OriginalScale);
            return;
        }
        var overshoot = ReleaseEaseOvershoot;
        var tween = _tweens.FromTo(PressedScale, OriginalScale, ReleaseTime, v => parent.LocalScale = new Vector3(v), TweenPlugins.Float)
            .SetEase(t => BackOut(t, overshoot)).SetTarget(parent);
        var range = OriginalScale - PressedScale;
        // Linear share of the way back, clamped because a bounce can exceed OriginalScale: between
        // 0.95 and 1, a scale of 0.98 gives 0.6, so a 0.15 s release starts at 0.09 s. Equal
        // scales give 1, which avoids dividing by zero.
        var done = range == 0f ? 1f : Math.Clamp(1f - (OriginalScale - current) / range, 0f, 1f);
        tween.Goto(done * ReleaseTime);
        CurrentTween = tween;
    }

    /// <summary>
    /// Reads X alone, and the handlers write one value to all axes, so the resting scale must be
    /// uniform to be restored.
    /// </summary>
    protected override void Awake() => OriginalScale = ScaleParent.LocalScale.X;

    protected override void OnDestroy() => CurrentTween?.Kill();
}
