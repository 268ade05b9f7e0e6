using System.Numerics;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Rewards.FlyingIcons;

/// <summary>The path and timing of one flight along an arc, in canvas units; no drawing.</summary>
public sealed class CrystalFlight
{
    public const float PopInDuration = 0.15f;

    public CrystalFlight(Vector2 start, Vector2 target, float deviation, float rotationTarget, float duration, float delay, float delayBeforeFly)
    {
        Start = start;
        Target = target;
        Deviation = deviation;
        RotationTarget = rotationTarget;
        Duration = duration;
        Delay = delay;
        DelayBeforeFly = delayBeforeFly;
    }

    public Vector2 Start { get; }

    public Vector2 Target { get; }

    public float Deviation { get; }

    public float RotationTarget { get; }

    public float Duration { get; }

    public float Delay { get; }

    public float DelayBeforeFly { get; }

    /// <summary>Seconds from the call of the flight to its landing.</summary>
    public float TotalTime => Delay + PopInDuration + DelayBeforeFly + Duration;

    /// <summary>√((Δx / width)² + (Δy / height)²) / speed.</summary>
    public static float DurationOf(Vector2 start, Vector2 target, Vector2 screen, float flySpeed) =>
        MathF.Sqrt(MathF.Pow((start.X - target.X) / screen.X, 2f) + MathF.Pow((start.Y - target.Y) / screen.Y, 2f)) / flySpeed;

    /// <summary>The horizontal path bends by the deviation through <paramref name="xTrajectory"/>; the identity curves give the straight line.</summary>
    public Vector2 PositionAt(float t, Func<float, float> xTrajectory, Func<float, float> yTrajectory) => new(
        Start.X + ((xTrajectory(t) - t) * Deviation + t) * (Target.X - Start.X),
        Start.Y + yTrajectory(t) * (Target.Y - Start.Y));
}

/// <summary>
/// One icon flying in screen space from a start to a target along an arc: it pops in, waits, flies while it shrinks
/// to half and turns, then calls back and raises <see cref="finishedFlying"/>. Destroyed before the end, it lands at
/// once so the callbacks still run.
/// </summary>
public sealed class DioramaFillFlyingCrystal : Component
{
    private CrystalFlight? _flight;
    private Action? _onComplete;
    private float _time;
    private bool _landed;

    [Inject]
    private IGameTime Time { get; set; } = null!;

    /// <summary>Screen fractions per second.</summary>
    public float flySpeed { get; set; } = 0.9f;

    public float xDeviationAmount { get; set; } = 1.5f;

    public float maxAnimationRotationAngle { get; set; } = 90f;

    public Ease speedCurve { get; set; } = Ease.InOutQuad;

    public Func<float, float> xTrajectory { get; set; } = t => t + 0.3f * MathF.Sin(MathF.PI * t);

    public Func<float, float> yTrajectory { get; set; } = t => t;

    public Func<float, float> scaleEase { get; set; } = t => t;

    public CrystalFlight? Flight => _flight;

    public event Action? finishedFlying;

    public void Play(Vector2 startPosition, Vector2 targetPosition, float delay, Action? onComplete, float delayBeforeFly, Vector2 screenSize, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var deviation = random.Range(-xDeviationAmount, xDeviationAmount);
        var rotation = random.Range(-maxAnimationRotationAngle, maxAnimationRotationAngle);
        _flight = new CrystalFlight(startPosition, targetPosition, deviation, rotation,
            CrystalFlight.DurationOf(startPosition, targetPosition, screenSize, flySpeed), delay, delayBeforeFly);
        _onComplete = onComplete;
        _time = 0f;
        _landed = false;
        Transform.LocalScale = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Place(startPosition);
    }

    protected override void Update()
    {
        if (_flight is null || _landed)
            return;
        _time += Time.DeltaTime;
        Step(_time);
    }

    protected override void OnDestroy()
    {
        if (_flight is not null && !_landed)
            Land();
        base.OnDestroy();
    }

    private void Step(float time)
    {
        var flight = _flight!;
        var local = time - flight.Delay;
        if (local < 0f)
            return;
        if (local < CrystalFlight.PopInDuration)
        {
            Transform.LocalScale = new Vector3(EaseFunctions.Evaluate(Ease.OutBack, local / CrystalFlight.PopInDuration));
            return;
        }
        local -= CrystalFlight.PopInDuration + flight.DelayBeforeFly;
        if (local < 0f)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }
        var progress = flight.Duration <= 0f ? 1f : Math.Min(1f, local / flight.Duration);
        var t = EaseFunctions.Evaluate(speedCurve, progress);
        Place(flight.PositionAt(t, xTrajectory, yTrajectory));
        Transform.LocalScale = new Vector3(1f - 0.5f * scaleEase(progress));
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, flight.RotationTarget * progress * MathF.PI / 180f);
        if (progress >= 1f)
            Land();
    }

    private void Land()
    {
        _landed = true;
        _onComplete?.Invoke();
        finishedFlying?.Invoke();
    }

    private void Place(Vector2 canvasPoint)
    {
        if (GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = canvasPoint;
    }
}
