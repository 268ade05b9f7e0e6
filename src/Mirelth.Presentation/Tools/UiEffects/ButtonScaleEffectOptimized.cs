using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>
/// Press feedback without tweens: while a press or release is under way, every frame moves the scale
/// straight towards <see cref="PressedScale"/> (pressed) or the original scale (released) by at most
/// <see cref="Speed"/> per second, landing exactly on it. One movement runs at a time; it follows the
/// latest direction.
/// </summary>
public sealed class ButtonScaleEffectOptimized : Component, IPointerDownHandler, IPointerUpHandler
{
    private Transform? _scaleParent;
    private bool _isAnimationPlaying;
    private bool _isScalingUp;

    public Transform ScaleParent
    {
        get => _scaleParent ?? Transform;
        set => _scaleParent = value;
    }

    public Vector3 PressedScale { get; set; } = new(0.95f);

    /// <summary>Scale units per second.</summary>
    public float Speed { get; set; } = 1.5f;

    public Vector3 OriginalScale { get; private set; } = Vector3.One;

    public bool IsAnimationPlaying => _isAnimationPlaying;

    public void OnPointerDown(UiPointerEvent pointer)
    {
        _isScalingUp = false;
        _isAnimationPlaying = true;
    }

    public void OnPointerUp(UiPointerEvent pointer)
    {
        _isScalingUp = true;
        _isAnimationPlaying = true;
    }

    protected override void Awake() => OriginalScale = ScaleParent.LocalScale;

    protected override void Update()
    {
        if (!_isAnimationPlaying)
            return;
        var parent = ScaleParent;
        var target = _isScalingUp ? OriginalScale : PressedScale;
        var current = parent.LocalScale;
        var distance = Vector3.Distance(current, target);
        if (distance * distance < 1e-10f)
        {
            _isAnimationPlaying = false;
            return;
        }
        var step = Speed * DeltaTime;
        parent.LocalScale = distance <= step ? target : current + (target - current) / distance * step;
    }

    protected override void OnDestroy() => _isAnimationPlaying = false;
}
