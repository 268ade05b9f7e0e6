using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Presentation.Input;
using Mirelth.Presentation.Tools.Animations;

namespace Mirelth.Presentation.Tools.Hands;

/// <summary>
/// A hand graphic for showcase recordings: it glides after the pointer (or after <see cref="TargetPosition"/> set
/// by a script when <see cref="IsFromFakeInput"/>) and presses down with its shadow while the pointer is held.
/// A press or release taken half-way runs only the share of its animation still to go.
/// </summary>
public sealed class CreoHand : Component
{
    private IInputProvider? _input;
    private ITweenRunner? _tweens;
    private bool _subscribed;
    private Vector3 _startShadowLocalPosition;
    private Vector3 _startHandLocalPosition;

    public float PressedScale { get; set; } = 0.85f;

    public TweenSettings PressAnimation { get; set; } = new() { Duration = 0.1f };

    public TweenSettings ReleaseAnimation { get; set; } = new() { Duration = 0.1f };

    /// <summary>How fast the hand follows its target; the share of the gap closed per second before clamping.</summary>
    public float LerpPower { get; set; } = 8f;

    public Transform? Hand { get; set; }

    public Transform? HandShadow { get; set; }

    /// <summary>When set, the real pointer neither moves nor presses the hand.</summary>
    public bool IsFromFakeInput { get; set; }

    /// <summary>Where the hand heads, in screen pixels.</summary>
    public Vector2 TargetPosition { get; set; }

    public Tween? CurrentAnimation { get; private set; }

    [Inject]
    public void Construct(IInputProvider inputProvider, ITweenRunner tweens)
    {
        _input = inputProvider;
        _tweens = tweens;
    }

    /// <summary>Stops the running press or release where it stands.</summary>
    public void KillCurrentAnimation()
    {
        CurrentAnimation?.Kill();
        CurrentAnimation = null;
    }

    /// <summary>Lets the pointer press and release the hand even though it is driven by a script.</summary>
    public void SubscribeToFakeInput() => Subscribe();

    /// <summary>The press: hand and shadow shrink to <see cref="PressedScale"/>, the shadow slides under the hand.</summary>
    public void Press(Vector2 _ = default)
    {
        if (Hand is null || HandShadow is null || _tweens is null)
            return;
        KillCurrentAnimation();
        var duration = ShareToPress(Hand.LocalScale.X) * PressAnimation.Duration;
        // The press takes its length from the press settings and its ease from the release settings, as designed.
        CurrentAnimation = Together(new Vector3(PressedScale), _startHandLocalPosition, duration, ReleaseAnimation.Ease);
    }

    /// <summary>The release: back to full size, the shadow back to its place.</summary>
    public void Release(Vector2 _ = default)
    {
        if (Hand is null || HandShadow is null || _tweens is null)
            return;
        KillCurrentAnimation();
        var duration = (1f - ShareToPress(Hand.LocalScale.X)) * ReleaseAnimation.Duration;
        CurrentAnimation = Together(Vector3.One, _startShadowLocalPosition, duration, ReleaseAnimation.Ease);
    }

    /// <summary>How much of the press is still to go at hand scale <paramref name="scale"/>: 1 at full size, 0 when pressed.</summary>
    public float ShareToPress(float scale)
    {
        var span = 1f - PressedScale;
        return MathF.Abs(span) < 1e-6f ? 0f : Math.Clamp((scale - PressedScale) / span, 0f, 1f);
    }

    protected override void Awake()
    {
        if (!IsFromFakeInput)
            Subscribe();
        _startShadowLocalPosition = HandShadow?.LocalPosition ?? Vector3.Zero;
        _startHandLocalPosition = Hand?.LocalPosition ?? Vector3.Zero;
    }

    protected override void Update()
    {
        if (_input is null)
            return;
        if (!IsFromFakeInput)
            TargetPosition = _input.PointerPosition;
        _input.Enable();
    }

    protected override void LateUpdate()
    {
        var f = Math.Clamp(LerpPower * DeltaTime, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p + (new Vector3(TargetPosition, 0f) - p) * f;
    }

    protected override void OnDestroy()
    {
        KillCurrentAnimation();
        if (_subscribed && _input is not null)
        {
            _input.OnPointerDown -= Press;
            _input.OnPointerUp -= Release;
        }
        _subscribed = false;
    }

    private void Subscribe()
    {
        if (_subscribed || _input is null)
            return;
        _input.OnPointerDown += Press;
        _input.OnPointerUp += Release;
        _subscribed = true;
    }

    private Sequence Together(Vector3 scale, Vector3 shadowPosition, float duration, Ease ease) =>
        _tweens!.Sequence()
            .Join(_tweens!.Scale(Hand!, scale, duration).SetEase(ease))
            .Join(_tweens!.Scale(HandShadow!, scale, duration).SetEase(ease))
            .Join(_tweens!.Move(HandShadow!, shadowPosition, duration).SetEase(ease));
}
