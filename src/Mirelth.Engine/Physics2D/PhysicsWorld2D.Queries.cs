/*
 * Answers overlap and ray queries against the colliders filed in the world's grid. An overlap
 * collects candidates by bounds, tests their exact shapes and sorts the matches by distance
 * between centers. A ray walks the grid cells along its path, then the oversized colliders, and
 * either keeps the nearest hit or gathers and sorts them all. Equal distances are ordered by
 * collider id, so results don't depend on filing order. Moved colliders are re-filed before a
 * search, and the searches share the world's stamps and scratch buffers, so one must finish before
 * another starts.
 */
using System.Numerics;

namespace Mirelth.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    /// <summary>
    /// Paired by index with `_hitKeys`: the two grow together and are sorted together, so their
    /// lengths must stay equal.
    /// </summary>
    private RaycastHit2D[] _hitScratch = new RaycastHit2D[16];
    private long[] _hitKeys = new long[16];
    private readonly Collider2D?[] _single = new Collider2D?[1];

    public int OverlapCircle(Vector2 center, float radius, LayerMask mask, Span<Collider2D?> results) =>
        OverlapCircle(center, radius, MaskFilter(mask), results);

    public int OverlapCircle(Vector2 center, float radius, ContactFilter2D filter, Span<Collider2D?> results)
    {
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegative(radius, nameof(radius));
        return Overlap(WorldShape2D.Circle(center, radius), filter, results);
    }

    public int OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask mask, Span<Collider2D?> results) =>
        OverlapBox(center, size, angle, MaskFilter(mask), results);

    public int OverlapBox(Vector2 center, Vector2 size, float angle, ContactFilter2D filter, Span<Collider2D?> results)
    {
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegative(size.X, nameof(size));
        PhysicsChecks.NonNegative(size.Y, nameof(size));
        PhysicsChecks.Finite(angle, nameof(angle));
        // The box is built from half extents: a size of (4, 2) is passed as (2, 1).
        return Overlap(WorldShape2D.Box(center, size * 0.5f, Rotation2D.FromDegrees(angle)), filter, results);
    }

    public int OverlapPoint(Vector2 point, LayerMask mask, Span<Collider2D?> results) =>
        OverlapPoint(point, MaskFilter(mask), results);

    public int OverlapPoint(Vector2 point, ContactFilter2D filter, Span<Collider2D?> results)
    {
        PhysicsChecks.Finite(point, nameof(point));
        // A point is a circle of radius 0, so it shares the circle's path and ordering.
        return Overlap(WorldShape2D.Circle(point, 0f), filter, results);
    }

    public Collider2D? OverlapPoint(Vector2 point, ContactFilter2D filter)
    {
        // Matches are sorted before they are cut to the buffer's length, so a one-element buffer
        // receives the match whose center is nearest, not just the first one found.
        var found = OverlapPoint(point, filter, _single) > 0 ? _single[0] : null;
        // Emptied so that the world doesn't keep a removed collider alive through this buffer.
        _single[0] = null;
        return found;
    }

    public Collider2D? OverlapPoint(Vector2 point, LayerMask mask) => OverlapPoint(point, MaskFilter(mask));

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask) =>
        Raycast(origin, direction, distance, MaskFilter(mask));

    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter)
    {
        if (!TryPrepareRay(origin, direction, distance, out var unit))
            return default;

        SyncDirty();
        // A collider can be filed in several cells; the new stamp lets `TryHit` test it once per
        // ray.
        NextStamp();
        var best = default(RaycastHit2D);
        var bestKey = long.MaxValue;
        var walker = new GridRayWalker(_grid, origin, unit, distance);
        // The early exit needs a strictly greater entry distance: a cell entered at exactly the
        // best distance may still hold a tie with a lower id.
        while (walker.MoveNext(out var first, out var enterDistance))
        {
            // Hits in later cells are at least as far as the cell's entry point.
            if (best.HasHit && enterDistance > best.Distance)
                break;
            for (var node = first; node >= 0; node = _grid.NextNode(node))
                KeepNearest(_grid.ItemAt(node), origin, unit, distance, filter, ref best, ref bestKey);
        }

        // Oversized colliders are not in the cells, so they are checked even when the walk stopped
        // early.
        foreach (var slot in _grid.Oversized)
            KeepNearest(slot, origin, unit, distance, filter, ref best, ref bestKey);
        return best;
    }

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, Span<RaycastHit2D> results) =>
        RaycastAll(origin, direction, distance, MaskFilter(mask), results);

    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, ContactFilter2D filter, Span<RaycastHit2D> results)
    {
        // The ray is checked first, so bad arguments throw even when `results` is empty.
        if (!TryPrepareRay(origin, direction, distance, out var unit) || results.Length == 0)
            return 0;

        SyncDirty();
        NextStamp();
        var found = 0;
        var walker = new GridRayWalker(_grid, origin, unit, distance);
        while (walker.MoveNext(out var first, out _))
            for (var node = first; node >= 0; node = _grid.NextNode(node))
                Collect(_grid.ItemAt(node), origin, unit, distance, filter, ref found);
        foreach (var slot in _grid.Oversized)
            Collect(slot, origin, unit, distance, filter, ref found);

        // All hits are sorted before the cut: with 5 found and room for 3, the caller gets the
        // nearest 3.
        _hitKeys.AsSpan(0, found).Sort(_hitScratch.AsSpan(0, found));
        var count = Math.Min(found, results.Length);
        _hitScratch.AsSpan(0, count).CopyTo(results);
        // Clears all `found` entries, not just the copied ones, to drop their collider references.
        Array.Clear(_hitScratch, 0, found);
        return count;
    }

    /// <summary>
    /// The mask overloads take their trigger handling from the settings; callers passing a filter
    /// decide it themselves.
    /// </summary>
    private ContactFilter2D MaskFilter(LayerMask mask) => new(mask, Settings.QueriesHitTriggers);

    private int Overlap(in WorldShape2D shape, ContactFilter2D filter, Span<Collider2D?> results)
    {
        SyncDirty();
        if (results.Length == 0)
            return 0;

        CollectCandidates(shape.GetBounds());
        // The candidate count bounds the matches, so the loop can write without checking capacity.
        EnsureSortCapacity(_candidates.Count);
        var found = 0;
        foreach (var slot in _candidates)
        {
            var collider = _slots[slot]!;
            if (!filter.Accepts(collider) || !ShapeGeometry2D.Overlaps(shape, collider.Shape))
                continue;
            // Squared distance sorts like distance and saves the root.
            _sortKeys[found] = SortKey(Vector2.DistanceSquared(shape.Center, collider.Shape.Center), collider.Id);
            _sortItems[found] = slot;
            found++;
        }

        _sortKeys.AsSpan(0, found).Sort(_sortItems.AsSpan(0, found));
        // Elements of `results` past the returned count keep their old contents.
        var count = Math.Min(found, results.Length);
        for (var i = 0; i < count; i++)
            results[i] = _slots[_sortItems[i]];
        return count;
    }

    private static bool TryPrepareRay(Vector2 origin, Vector2 direction, float distance, out Vector2 unit)
    {
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.Finite(direction, nameof(direction));
        // Written as a negation so that NaN, which fails every comparison, is rejected too.
        if (!(distance >= 0f))
            throw new ArgumentOutOfRangeException(nameof(distance), distance, "A ray's length must be 0 or more (infinity is allowed).");

        var length = direction.Length();
        if (length < 1e-6f)
        {
            unit = default;
            return false;
        }

        // With a unit direction, distances along the ray are world units: (3, 4) has length 5 and
        // becomes (0.6, 0.8).
        unit = direction / length;
        return true;
    }

    private bool TryHit(int slot, Vector2 origin, Vector2 unit, float distance, ContactFilter2D filter, out RaycastHit2D hit)
    {
        hit = default;
        if (_stamps[slot] == _stamp)
            return false;
        // Stamped before the filter and shape tests, so a rejected collider isn't tested again
        // from its other cells.
        _stamps[slot] = _stamp;

        var collider = _slots[slot]!;
        if (!filter.Accepts(collider) || !ShapeGeometry2D.Raycast(collider.Shape, origin, unit, distance, out var at, out var normal))
            return false;

        // A hit at 2.5 on a ray of 10 gives 0.25. Zero and infinite lengths give 0, since 0 / 0
        // would be NaN.
        var fraction = float.IsPositiveInfinity(distance) || distance <= 0f ? 0f : at / distance;
        hit = new RaycastHit2D(collider, origin + unit * at, normal, at, fraction);
        return true;
    }

    private void KeepNearest(int slot, Vector2 origin, Vector2 unit, float distance, ContactFilter2D filter, ref RaycastHit2D best, ref long bestKey)
    {
        if (!TryHit(slot, origin, unit, distance, filter, out var hit))
            return;
        // Distance fills the key's high half and the id its low half: of two hits at distance 2
        // with ids 7 and 3, id 3 wins in whichever order they are met.
        var key = SortKey(hit.Distance, hit.Collider!.Id);
        if (key < bestKey)
        {
            bestKey = key;
            best = hit;
        }
    }

    private void Collect(int slot, Vector2 origin, Vector2 unit, float distance, ContactFilter2D filter, ref int found)
    {
        if (!TryHit(slot, origin, unit, distance, filter, out var hit))
            return;
        if (found == _hitScratch.Length)
        {
            Array.Resize(ref _hitScratch, found * 2);
            Array.Resize(ref _hitKeys, found * 2);
        }

        _hitKeys[found] = SortKey(hit.Distance, hit.Collider!.Id);
        _hitScratch[found] = hit;
        found++;
    }
}
