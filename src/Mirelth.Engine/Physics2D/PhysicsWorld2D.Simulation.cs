using System.Numerics;

namespace Mirelth.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    // Below these, a contact pass counts as settled and the remaining iterations are skipped.
    private const float SettledDepth = 1e-5f;
    private const float SettledSpeed = 1e-5f;

    /// <summary>
    /// Advances the world by <paramref name="deltaTime"/> seconds: applies gravity, forces and drag to
    /// dynamic bodies, moves dynamic and kinematic bodies (in sub-steps when something is fast for
    /// its size), pushes overlapping solid colliders apart and bounces their velocities, then reports
    /// the contacts that began, went on and ended, first in <see cref="ContactEvents"/> and then to
    /// the colliders' own events, in the same order.
    /// </summary>
    public void Step(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
            throw new ArgumentOutOfRangeException(nameof(deltaTime), deltaTime, "A physics step must last a finite time above 0.");
        if (_dispatching)
            throw new InvalidOperationException("A physics step cannot run inside a contact callback.");

        SyncDirty();
        IntegrateVelocities(deltaTime);

        var substeps = CountSubsteps(deltaTime);
        var h = deltaTime / substeps;
        for (var s = 0; s < substeps; s++)
        {
            IntegratePositions(h);
            SyncDirty();
            for (var i = 0; i < Settings.SolverIterations; i++)
            {
                var changed = SolveContacts();
                SyncDirty();
                if (!changed)
                    break;
            }
        }

        StepCount++;
        UpdateContacts();
        DispatchContacts();
    }

    private void IntegrateVelocities(float dt)
    {
        foreach (var body in _bodies)
        {
            if (!body.IsDynamic)
                continue;
            var velocity = body.Velocity + (Gravity * body.GravityScale + body.PendingForce / body.Mass) * dt;
            body.PendingForce = Vector2.Zero;
            if (body.LinearDrag > 0f)
                velocity *= 1f / (1f + body.LinearDrag * dt);
            body.SetSimulatedVelocity(velocity);
        }
    }

    /// <summary>How many sub-steps keep every dynamic body from moving more than half its smallest extent at once.</summary>
    private int CountSubsteps(float dt)
    {
        var needed = 1f;
        foreach (var body in _bodies)
        {
            if (!body.IsDynamic || body.Velocity == Vector2.Zero)
                continue;
            var extent = float.PositiveInfinity;
            foreach (var collider in body.ColliderList)
                if (collider.IsActive && !collider.IsTrigger)
                    extent = MathF.Min(extent, collider.Shape.MinExtent);
            if (extent is <= 0f or float.PositiveInfinity)
                continue;
            needed = MathF.Max(needed, body.Velocity.Length() * dt / (0.5f * extent));
        }

        return needed >= Settings.MaxSubsteps ? Settings.MaxSubsteps : Math.Max(1, (int)MathF.Ceiling(needed));
    }

    private void IntegratePositions(float h)
    {
        foreach (var body in _bodies)
            if (body.BodyType != RigidbodyType2D.Static && body.Velocity != Vector2.Zero)
                body.MoveBy(body.Velocity * h);
    }

    /// <summary>One pass over the solid contacts of every dynamic body; true when it still had to move or bounce something.</summary>
    private bool SolveContacts()
    {
        var changed = false;
        var margin = Settings.ContactOffset;
        for (var b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            if (!body.IsDynamic)
                continue;

            for (var c = 0; c < body.ColliderList.Count; c++)
            {
                var collider = body.ColliderList[c];
                if (!collider.IsActive || collider.IsTrigger)
                    continue;

                var count = CollectCandidatesById(collider.CachedBounds.Expanded(margin), solidOnly: true);
                for (var i = 0; i < count; i++)
                {
                    var other = _slots[_sortItems[i]]!;
                    if (other == collider || other.IsTrigger || !other.Enabled || !LayersCollide(collider.Layer, other.Layer))
                        continue;
                    var otherBody = other.AttachedRigidbody;
                    if (otherBody == body)
                        continue;
                    var otherDynamic = otherBody is { IsDynamic: true };
                    if (otherDynamic && otherBody!.Id < body.Id)
                        continue; // that pair was solved from the other body
                    if (!ShapeGeometry2D.TryGetContact(collider.Shape, other.Shape, margin, out var normal, out var depth))
                        continue;

                    changed |= Resolve(body, collider, otherBody, other, otherDynamic, normal, depth);
                }
            }
        }

        return changed;
    }

    /// <summary>
    /// Separates a dynamic body from what it touches (splitting the push by inverse mass when the
    /// other is dynamic too) and, when they approach, exchanges the normal velocity with restitution.
    /// Kinematic and static bodies, and colliders without a body, count as immovable.
    /// </summary>
    private static bool Resolve(Rigidbody2D body, Collider2D collider, Rigidbody2D? otherBody, Collider2D other, bool otherDynamic, Vector2 normal, float depth)
    {
        var changed = false;
        var inverseA = 1f / body.Mass;
        var inverseB = otherDynamic ? 1f / otherBody!.Mass : 0f;
        var inverseSum = inverseA + inverseB;

        if (depth > 0f)
        {
            body.MoveBy(-normal * (depth * inverseA / inverseSum));
            if (otherDynamic)
                otherBody!.MoveBy(normal * (depth * inverseB / inverseSum));
            changed = depth > SettledDepth;
        }

        var velocityA = body.Velocity;
        var velocityB = otherBody?.Velocity ?? Vector2.Zero;
        var approach = Vector2.Dot(velocityB - velocityA, normal);
        if (approach < 0f)
        {
            var restitution = MathF.Max(collider.Bounciness, other.Bounciness);
            var impulse = -(1f + restitution) * approach / inverseSum;
            body.SetSimulatedVelocity(velocityA - normal * (impulse * inverseA));
            if (otherDynamic)
                otherBody!.SetSimulatedVelocity(velocityB + normal * (impulse * inverseB));
            changed |= approach < -SettledSpeed;
        }

        return changed;
    }

    /// <summary>Collects the candidates around <paramref name="area"/> (only solid ones with <paramref name="solidOnly"/>) into the sort buffers, ordered by collider id.</summary>
    private int CollectCandidatesById(in Bounds2D area, bool solidOnly)
    {
        CollectCandidates(area, solidOnly);
        var count = _candidates.Count;
        EnsureSortCapacity(count);
        for (var i = 0; i < count; i++)
        {
            var slot = _candidates[i];
            _sortKeys[i] = _slots[slot]!.Id;
            _sortItems[i] = slot;
        }

        _sortKeys.AsSpan(0, count).Sort(_sortItems.AsSpan(0, count));
        return count;
    }
}
