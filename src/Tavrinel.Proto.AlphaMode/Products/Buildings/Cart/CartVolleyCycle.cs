using Mirelth.Engine.Tweening;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;

/// <summary>
/// The Cart's volley loop: wait half of <see cref="TimeBetweenShots"/>, turn the turret one step of
/// <see cref="SingleRotationAngle"/> over <see cref="RotationTime"/> (out-sine), wait the other half, fire a volley;
/// again and again, each turn adding to the last (20, 40, 60, ... degrees at the successive volleys). It runs on
/// the seconds it is given, so the volleys come at the same times however the time is cut into frames, several in
/// one long step if need be.
/// </summary>
public sealed class CartVolleyCycle
{
    private float _time;

    public CartVolleyCycle(float timeBetweenShots, float rotationTime, float singleRotationAngle)
    {
        TimeBetweenShots = timeBetweenShots;
        RotationTime = rotationTime;
        SingleRotationAngle = singleRotationAngle;
    }

    public float TimeBetweenShots { get; }

    public float RotationTime { get; }

    public float SingleRotationAngle { get; }

    /// <summary>Seconds of one loop: one volley per loop.</summary>
    public float LoopLength => TimeBetweenShots + RotationTime;

    /// <summary>Volleys fired so far.</summary>
    public int Volleys { get; private set; }

    /// <summary>The turret's angle now, in degrees (beyond 360 after enough volleys).</summary>
    public float TurretAngle { get; private set; }

    /// <summary>Back to the start of the first loop: no volley fired, the turret at 0.</summary>
    public void Reset()
    {
        _time = 0f;
        Volleys = 0;
        TurretAngle = 0f;
    }

    /// <summary>Advances the loop; <paramref name="volley"/> runs for each volley due, with the turret at its angle.</summary>
    public void Advance(float seconds, Action<float> volley)
    {
        ArgumentNullException.ThrowIfNull(volley);
        if (!(seconds > 0f))
            return;
        var loop = LoopLength;
        if (!(loop > 0f))
            return;
        _time += seconds;
        while (_time >= loop)
        {
            _time -= loop;
            Volleys++;
            TurretAngle = Volleys * SingleRotationAngle;
            volley(TurretAngle);
        }
        TurretAngle = AngleAt(_time);
    }

    private float AngleAt(float time)
    {
        var start = Volleys * SingleRotationAngle;
        var half = TimeBetweenShots * 0.5f;
        if (time < half)
            return start;
        if (RotationTime <= 0f || time >= half + RotationTime)
            return start + SingleRotationAngle;
        return start + SingleRotationAngle * EaseFunctions.Evaluate(Ease.OutSine, (time - half) / RotationTime);
    }
}
