using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// One ray hit. <see cref="Collider"/> is null when the ray hit nothing (<see cref="HasHit"/> false).
/// A ray that starts inside a collider hits it at distance 0 with the normal against the ray.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    public bool HasHit => Collider is not null;

    /// <summary>Where the ray met the collider's outline, in world units.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal of the surface at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary><see cref="Distance"/> as a share of the cast length; 0 for an unbounded cast.</summary>
    public float Fraction { get; }

    /// <summary>The rigid body the hit collider is attached to, if any.</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    public override string ToString() =>
        HasHit ? $"RaycastHit2D({Collider}, point {Point}, normal {Normal}, distance {Distance})" : "RaycastHit2D(none)";
}
