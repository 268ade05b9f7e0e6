using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>A half-line from <see cref="Origin"/> along the unit <see cref="Direction"/>.</summary>
public readonly record struct Ray3(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Where the line crosses the plane z = <paramref name="planeZ"/>, whatever the sign of the ray
    /// parameter; false when the ray runs parallel to the plane.
    /// </summary>
    public bool TryIntersectPlaneZ(float planeZ, out Vector3 point)
    {
        point = default;
        if (MathF.Abs(Direction.Z) < 1e-8f)
            return false;
        point = GetPoint((planeZ - Origin.Z) / Direction.Z);
        return true;
    }
}
