using System.Numerics;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// Queries of the 2D physics world. Results go into a buffer the caller owns, so queries allocate
/// nothing. Overlap results come nearest first (by distance from the query's centre to the
/// collider's centre), ray hits by distance, ties by the colliders' <see cref="Collider2D.Id"/>;
/// a buffer that is too small gets the nearest results and the call returns the buffer's length.
/// Entries past the returned count are left as they were. Disabled colliders are never found,
/// and the layer collision matrix plays no part in queries: only the mask or filter does.
/// The overloads that take a <see cref="LayerMask"/> include triggers when
/// <see cref="PhysicsSettings2D.QueriesHitTriggers"/> is set (the default).
/// </summary>
public interface IPhysics2D
{
    /// <summary>Colliders overlapping or touching the circle; returns how many were written.</summary>
    int OverlapCircle(Vector2 center, float radius, LayerMask mask, Span<Collider2D?> results);

    int OverlapCircle(Vector2 center, float radius, ContactFilter2D filter, Span<Collider2D?> results);

    /// <summary>Colliders overlapping or touching the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees.</summary>
    int OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask mask, Span<Collider2D?> results);

    int OverlapBox(Vector2 center, Vector2 size, float angle, ContactFilter2D filter, Span<Collider2D?> results);

    /// <summary>Colliders containing the point (edges included).</summary>
    int OverlapPoint(Vector2 point, LayerMask mask, Span<Collider2D?> results);

    int OverlapPoint(Vector2 point, ContactFilter2D filter, Span<Collider2D?> results);

    /// <summary>The collider containing the point whose centre is nearest to it, or null.</summary>
    Collider2D? OverlapPoint(Vector2 point, ContactFilter2D filter);

    /// <summary>
    /// The nearest hit along the ray, within <paramref name="distance"/> (which may be
    /// <see cref="float.PositiveInfinity"/>). A zero direction hits nothing.
    /// </summary>
    RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask);

    RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter);

    /// <summary>Every hit along the ray, nearest first; returns how many were written.</summary>
    int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, Span<RaycastHit2D> results);

    int RaycastAll(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter, Span<RaycastHit2D> results);
}
