using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel.Views;

/// <summary>
/// The pointer's knock: each sector edge passing the pointer kicks its pivot towards <c>hitRotation</c> and lets it
/// swing back to rest. With r the wheel's speed over its start speed, the kick reaches r^0.4 × <c>hitRotation</c> in
/// |target − current| / (r^0.7 × <c>hitSpeed</c>) seconds and returns in |r^0.4 × <c>hitRotation</c>| /
/// <c>rotateBackSpeed</c> seconds, so it is strong and quick while the wheel is fast; below a tenth of the start
/// speed an edge does not move the pointer. A kick during a running one starts from the pointer's angle then.
/// Runs on the scaled game clock, as the wheel does.
/// </summary>
public sealed class RouletteBumpTrigger : Component
{
    public const float MinimumSpeedRatio = 0.1f;

    private float _from;
    private float _target;
    private float _inDuration;
    private float _outDuration;
    private float _elapsed;
    private int _lastEdge;
    private bool _tracking;

    [Inject(Optional = true)]
    private IGameTime? Time { get; set; }

    /// <summary>The pointer's pivot.</summary>
    public WheelPointer RotationRoot { get; set; } = null!;

    public float HitRotation { get; set; } = -55f;

    public float HitSpeed { get; set; } = 1f;

    public Ease HitEase { get; set; } = Ease.OutQuad;

    public float RotateBackSpeed { get; set; } = 1f;

    public Ease RotateBackEase { get; set; } = Ease.InOutSine;

    /// <summary>The pivot's rest angle, taken when the trigger is set up.</summary>
    public float InitialRotation { get; private set; }

    public bool IsBumping { get; private set; }

    /// <summary>Kicks started since the trigger was set up.</summary>
    public int Bumps { get; private set; }

    /// <summary>The angle the running kick turns to.</summary>
    public float Target => _target;

    /// <summary>Takes the wheel's values and the pivot's rest angle.</summary>
    public void Setup(WheelPointer rotationRoot, RouletteWheelSettings settings)
    {
        ArgumentNullException.ThrowIfNull(rotationRoot);
        ArgumentNullException.ThrowIfNull(settings);
        RotationRoot = rotationRoot;
        HitRotation = settings.hitRotation;
        HitSpeed = settings.hitSpeed;
        HitEase = settings.hitEase;
        RotateBackSpeed = settings.rotateBackSpeed;
        RotateBackEase = settings.rotateBackEase;
        InitialRotation = WheelSpin.Normalize360(rotationRoot.Tilt);
    }

    /// <summary>
    /// A spin begins with the disc at <paramref name="discAngle"/> (unwrapped degrees): edges are counted from there.
    /// The disc's wedges are <paramref name="sectorCount"/>, the pointer stands at <paramref name="pointerPosition"/>.
    /// </summary>
    public void StartTracking(float discAngle, int sectorCount, float pointerPosition)
    {
        SectorCount = Math.Max(1, sectorCount);
        PointerPosition = pointerPosition;
        _lastEdge = EdgeIndex(discAngle);
        _tracking = true;
    }

    public void StopTracking() => _tracking = false;

    public int SectorCount { get; private set; } = 8;

    public float PointerPosition { get; private set; }

    /// <summary>
    /// The disc has turned to <paramref name="discAngle"/> (unwrapped degrees, the spin's start plus what it covered):
    /// each time one or more sector edges have passed the pointer since the last call, the pointer is kicked once.
    /// </summary>
    public void WheelTurned(float discAngle, float speed, float startSpeed)
    {
        if (!_tracking)
            return;
        var edge = EdgeIndex(discAngle);
        if (edge == _lastEdge)
            return;
        _lastEdge = edge;
        OnEdgePassed(speed, startSpeed);
    }

    /// <summary>A sector edge passes the pointer while the wheel runs at <paramref name="speed"/> of <paramref name="startSpeed"/>.</summary>
    public void OnEdgePassed(float speed, float startSpeed)
    {
        var ratio = startSpeed == 0f ? 0f : speed / startSpeed;
        if (!(ratio >= MinimumSpeedRatio))
            return;
        var k = MathF.Pow(ratio, 0.4f);
        var rest = ToSigned(InitialRotation);
        _target = k * HitRotation + rest;
        _from = RotationRoot is null ? rest : ToSigned(RotationRoot.Tilt);
        _inDuration = MathF.Abs(_target - _from) / (MathF.Pow(ratio, 0.7f) * HitSpeed);
        _outDuration = MathF.Abs(k * HitRotation) / RotateBackSpeed;
        _elapsed = 0f;
        IsBumping = true;
        Bumps++;
    }

    /// <summary>Moves the running kick on by <paramref name="deltaTime"/> seconds (the frame loop calls it).</summary>
    public void Step(float deltaTime)
    {
        if (!IsBumping || RotationRoot is null)
            return;
        _elapsed += Math.Max(0f, deltaTime);
        var rest = ToSigned(InitialRotation);
        if (_elapsed < _inDuration)
        {
            RotationRoot.Tilt = _from + (_target - _from) * EaseFunctions.Evaluate(HitEase, _elapsed / _inDuration);
            return;
        }
        var back = _elapsed - _inDuration;
        if (back >= _outDuration)
        {
            RotationRoot.Tilt = rest;
            IsBumping = false;
            return;
        }
        RotationRoot.Tilt = _target + (rest - _target) * EaseFunctions.Evaluate(RotateBackEase, back / _outDuration);
    }

    protected override void Update() => Step(Time?.DeltaTime ?? DeltaTime);

    /// <summary>Edge k lies half a sector past centre k from the pointer: counts the edges the disc has carried past it.</summary>
    private int EdgeIndex(float discAngle)
    {
        var sector = 360f / SectorCount;
        return (int)MathF.Floor((discAngle - PointerPosition + sector * 0.5f) / sector);
    }

    private static float ToSigned(float angle)
    {
        var a = WheelSpin.Normalize360(angle);
        return a > 180f ? a - 360f : a;
    }
}
