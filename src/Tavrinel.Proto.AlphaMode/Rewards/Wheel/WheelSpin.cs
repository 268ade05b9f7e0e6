using Mirelth.Core.Tools.Randomness;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel;

/// <summary>
/// One turn of the wheel, computed rather than tweened: a start speed is chosen so that an even braking to 0 over
/// <c>brakingTime</c> carries the drawn sector to the pointer, displaced by a random offset that keeps the pointer at
/// least <c>paddingAngle</c> inside the sector. The speed is integrated per frame at the half step and the last frame
/// turns exactly what is left, so the total turn equals <see cref="AngularDistance"/> whatever the frame times.
/// Angles are in degrees, counter-clockwise positive, 0 straight up.
/// </summary>
public sealed class WheelSpin
{
    private readonly float _acceleration;
    private float _speed;
    private float _previousDelta;
    private bool _started;
    private int _sign;

    private WheelSpin(float startSpeed, float angularDistance, float brakingTime, float offset)
    {
        StartSpeed = startSpeed;
        AngularDistance = angularDistance;
        Offset = offset;
        _acceleration = -startSpeed / brakingTime;
    }

    public float StartSpeed { get; }

    /// <summary>Degrees the wheel turns in this spin.</summary>
    public float AngularDistance { get; }

    /// <summary>How far from the sector's centre the pointer stops.</summary>
    public float Offset { get; }

    public float Covered { get; private set; }

    /// <summary>The speed now, degrees per second.</summary>
    public float Speed => _speed;

    public bool IsFinished { get; private set; }

    /// <summary>
    /// The spin that brings a sector whose centre is now at <paramref name="sectorAngle"/> to the pointer at
    /// <paramref name="winPointerPosition"/>, for a wheel of <paramref name="sectorsCount"/> sectors; draws the offset
    /// from <paramref name="random"/> (one draw).
    /// </summary>
    public static WheelSpin Towards(float sectorAngle, int sectorsCount, RouletteWheelSettings settings, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(random);
        var half = 180f / sectorsCount;
        var offset = random.Range(settings.paddingAngle - half, half - settings.paddingAngle);
        return Towards(sectorAngle, settings.winPointerPosition, settings.initialAngularSpeed, settings.brakingTime, offset);
    }

    /// <summary>The spin for a given offset; see <see cref="Towards(float, int, RouletteWheelSettings, IRandom)"/>.</summary>
    public static WheelSpin Towards(float sectorAngle, float winPointerPosition, float initialSpeed, float brakingTime, float offset)
    {
        var z = Normalize360(sectorAngle);
        var free = 0.5f * initialSpeed * brakingTime;
        var b = (free + offset + z) % 360f;
        var c = (winPointerPosition - b) % 360f;
        if (c > 180f)
            c -= 360f;
        var distance = free + c;
        var startSpeed = initialSpeed + c / (0.5f * brakingTime);
        return new WheelSpin(startSpeed, distance, brakingTime, offset);
    }

    /// <summary>Advances one frame of <paramref name="delta"/> seconds; returns the degrees the wheel turns in it.</summary>
    public float Step(float delta)
    {
        if (IsFinished)
            return 0f;
        if (!_started)
        {
            _started = true;
            _speed = StartSpeed + _acceleration * delta * 0.5f;
            _sign = _speed >= 0f ? 1 : -1;
        }
        else
        {
            _speed -= 0.5f * _acceleration * (_previousDelta - delta);
        }
        if (_speed * _sign <= 0f)
            return Finish();
        var turn = _speed * delta;
        // A frame that would carry the wheel past its stop ends the spin there instead.
        if ((Covered + turn - AngularDistance) * _sign >= 0f)
            return Finish();
        Covered += turn;
        _speed += _acceleration * delta;
        _previousDelta = delta;
        return turn;
    }

    public static float Normalize360(float angle)
    {
        var a = angle % 360f;
        return a < 0f ? a + 360f : a;
    }

    private float Finish()
    {
        IsFinished = true;
        var rest = AngularDistance - Covered;
        Covered = AngularDistance;
        _speed = 0f;
        return rest;
    }
}
