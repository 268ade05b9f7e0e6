namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Cannon;

/// <summary>
/// The Cannon's barrel sweep between −<see cref="MaxAngle"/> and +<see cref="MaxAngle"/> degrees, starting at 0
/// turning toward +. The angle is folded back at the limits within the same step, so where the barrel points after
/// some seconds does not depend on how those seconds were cut into frames (it never overshoots a limit).
/// </summary>
public sealed class BarrelSwing
{
    private float _travel;

    public BarrelSwing(float maxAngle, float rotationSpeed)
    {
        MaxAngle = maxAngle;
        RotationSpeed = rotationSpeed;
    }

    public float MaxAngle { get; }

    /// <summary>Degrees per second at speed factor 1.</summary>
    public float RotationSpeed { get; }

    /// <summary>Degrees, within ±<see cref="MaxAngle"/>.</summary>
    public float CurrentAngle { get; private set; }

    /// <summary>+1 while turning toward +, −1 toward −.</summary>
    public float CurrentDirection { get; private set; } = 1f;

    /// <summary>Back to the start of the swing: centred, turning toward +.</summary>
    public void Reset()
    {
        _travel = 0f;
        CurrentAngle = 0f;
        CurrentDirection = 1f;
    }

    /// <summary>Advances by <paramref name="seconds"/> at the speed factor <paramref name="speedCoef"/> (0 frozen, above 1 enraged).</summary>
    public void Advance(float seconds, float speedCoef)
    {
        if (MaxAngle <= 0f)
            return;
        // Degrees swept since the start; one period goes 0 → +max → 0 → −max → 0.
        var period = 4f * MaxAngle;
        _travel = (_travel + RotationSpeed * seconds * speedCoef) % period;
        if (_travel < 0f)
            _travel += period;
        if (_travel < MaxAngle)
            (CurrentAngle, CurrentDirection) = (_travel, 1f);
        else if (_travel < 3f * MaxAngle)
            (CurrentAngle, CurrentDirection) = (2f * MaxAngle - _travel, -1f);
        else
            (CurrentAngle, CurrentDirection) = (_travel - period, 1f);
    }
}
