using System.Numerics;

namespace Mirelth.Presentation.Input;

/// <summary>
/// One moment of a drag, never changed once made: where the press began (<see cref="StartPosition"/>), where
/// the previous snapshot of the same drag was (<see cref="PreviousPosition"/>, equal to
/// <see cref="CurrentPosition"/> in the first one) and where the pointer is now. Screen pixels, y up.
/// </summary>
public sealed class Drag
{
    public Drag(Vector2 currentPosition, Vector2 previousPosition, Vector2 startPosition)
    {
        CurrentPosition = currentPosition;
        PreviousPosition = previousPosition;
        StartPosition = startPosition;
        Delta = currentPosition - previousPosition;
    }

    public Vector2 StartPosition { get; }

    public Vector2 PreviousPosition { get; }

    public Vector2 CurrentPosition { get; }

    /// <summary>Movement since the previous snapshot.</summary>
    public Vector2 Delta { get; }

    /// <summary>Movement since the press.</summary>
    public Vector2 OverallDelta => CurrentPosition - StartPosition;

    /// <summary>The first snapshot of a drag: the pointer is at <paramref name="currentPosition"/> and has not moved since.</summary>
    public static Drag CreateInitialDrag(Vector2 startPosition, Vector2 currentPosition) =>
        new(currentPosition, currentPosition, startPosition);

    /// <summary>The next snapshot after <paramref name="drag"/>, with the pointer at <paramref name="currentPosition"/>.</summary>
    public static Drag UpdateDrag(Drag drag, Vector2 currentPosition)
    {
        ArgumentNullException.ThrowIfNull(drag);
        return new Drag(currentPosition, drag.CurrentPosition, drag.StartPosition);
    }

    /// <summary>Signed degrees, counter-clockwise positive, from (start − pivot) to (current − pivot).</summary>
    public float GetOverallRotation(Vector2 point) => SignedAngle(StartPosition - point, CurrentPosition - point);

    /// <summary>Signed degrees, counter-clockwise positive, from (previous − pivot) to (current − pivot).</summary>
    public float GetDeltaRotation(Vector2 point) => SignedAngle(PreviousPosition - point, CurrentPosition - point);

    public override string ToString() =>
        "(DragInfo) Start position: " + VectorText.Format(StartPosition) + ", " +
        "Previous position: " + VectorText.Format(PreviousPosition) + ", " +
        "Current position: " + VectorText.Format(CurrentPosition) + ", " +
        "Delta: " + VectorText.Format(Delta) + ", " +
        "Overall delta: " + VectorText.Format(OverallDelta);

    private static float SignedAngle(Vector2 from, Vector2 to)
    {
        var denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
            return 0f;
        var cosine = Math.Clamp(Vector2.Dot(from, to) / denominator, -1f, 1f);
        var angle = MathF.Acos(cosine) * (180f / MathF.PI);
        var cross = from.X * to.Y - from.Y * to.X;
        return cross >= 0f ? angle : -angle;
    }
}
