using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Dioramas.Pickup;

/// <summary>
/// One "+n" crystal label flying from a crystal on the field to the counter, in canvas points (origin bottom-left):
/// it grows from 0 to full size, waits, then runs along the two trajectory curves with the speed ease while it
/// shrinks to the final scale; at the end it calls back and raises <see cref="finishedFlying"/>. The flight takes
/// the screen-fraction distance divided by the speed. Destroyed before the end, it stops without landing.
/// </summary>
public sealed class LevelCrystalRewardView : Component
{
    private LevelCrystalRewardFlightSettings _settings = new();
    private Vector2 _start;
    private Vector2 _target;
    private float _duration;
    private float _time = -1f;
    private Action? _onComplete;

    public UiText label { get; set; } = null!;

    public bool IsFlying => _time >= 0f;

    public bool HasLanded { get; private set; }

    /// <summary>Seconds from the start of <see cref="Play"/> to the landing.</summary>
    public float TotalTime => _settings.scaleDuration + _settings.delayBeforeFlying + _duration;

    public event Action? finishedFlying;

    public void Setup(string text, LevelCrystalRewardFlightSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        label.Text = text;
        _settings = settings;
    }

    /// <summary>√((Δx / width)² + (Δy / height)²) / speed.</summary>
    public static float DurationOf(Vector2 start, Vector2 target, Vector2 screen, float flySpeed)
    {
        if (!(screen.X > 0f) || !(screen.Y > 0f) || !(flySpeed > 0f))
            return 0f;
        var dx = (start.X - target.X) / screen.X;
        var dy = (start.Y - target.Y) / screen.Y;
        return MathF.Sqrt(dx * dx + dy * dy) / flySpeed;
    }

    public void Play(Vector2 start, Vector2 target, Vector2 screen, Action? onComplete)
    {
        _start = start;
        _target = target;
        _duration = DurationOf(start, target, screen, _settings.flySpeed);
        _onComplete = onComplete;
        _time = 0f;
        HasLanded = false;
        Place(start);
        Transform.LocalScale = Vector3.Zero;
        Step(0f);
    }

    /// <summary>The point of the flight at its progress v (0..1, before the speed ease).</summary>
    public Vector2 PositionAt(float v)
    {
        var eased = EaseFunctions.Evaluate(_settings.speedCurve, Math.Clamp(v, 0f, 1f));
        return new Vector2(_start.X + _settings.xTrajectory.Evaluate(eased) * (_target.X - _start.X),
            _start.Y + _settings.yTrajectory.Evaluate(eased) * (_target.Y - _start.Y));
    }

    protected override void Update()
    {
        if (_time < 0f)
            return;
        var dt = DeltaTime;
        if (dt > 0f)
            Step(dt);
    }

    protected override void OnDestroy()
    {
        _time = -1f;
        _onComplete = null;
        base.OnDestroy();
    }

    private void Step(float dt)
    {
        _time += dt;
        var s = _settings;
        if (_time < s.scaleDuration)
        {
            var grow = EaseFunctions.Evaluate(s.scaleEase, _time / s.scaleDuration);
            Transform.LocalScale = new Vector3(grow, grow, 1f);
            return;
        }
        var flying = _time - s.scaleDuration - s.delayBeforeFlying;
        if (flying < 0f)
        {
            Transform.LocalScale = Vector3.One;
            return;
        }
        var v = _duration <= 0f ? 1f : Math.Min(1f, flying / _duration);
        Place(PositionAt(v));
        var scale = 1f + (s.finalScale - 1f) * v;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (v < 1f)
            return;
        _time = -1f;
        HasLanded = true;
        var done = _onComplete;
        _onComplete = null;
        done?.Invoke();
        finishedFlying?.Invoke();
    }

    private void Place(Vector2 canvasPoint)
    {
        if (GetComponent<RectTransform>() is { } rect)
            rect.AnchoredPosition = canvasPoint;
    }
}
