using System.Numerics;

namespace Mirelth.Engine.Physics2D;

public sealed partial class PhysicsWorld2D
{
    // Below these, a contact pass counts as settled and the remaining iterations are skipped.
    private const float SettledDepth = 1e-5f;
    private const float SettledSpeed = 1e-5f;

    // The solver's candidate lists reach a quarter of a grid cell beyond the contact offset, so that they stay
    // complete while bodies move a little. A body that has moved more than LooseShare of that since they were built
    // is loose (two bodies closing in from both sides use up the slack together; the rest is room for rounding).
    // Once too many colliders are loose, the lists are built again.
    private const float SlackPerCell = 0.25f;
    private const float LooseShare = 0.4f;
    private const int MaxLooseColliders = 16;

    private SolverEntry[] _solverEntries = new SolverEntry[64];
    private int _solverEntryCount;
    private int[] _solverCandidates = new int[256];
    private int[] _solverCandidateIds = new int[256];
    private int _solverCandidateCount;
    private int[] _solverPicked = new int[64];
    // The solid colliders of loose bodies, in id order, and those of them filed near the collider being solved.
    private LooseCollider[] _loose = new LooseCollider[32];
    private int _looseCount;
    private int[] _looseNear = new int[32];
    private bool _solverListsValid;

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
        ReleaseSolverLists();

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
        {
            if (body.BodyType != RigidbodyType2D.Static && body.Velocity != Vector2.Zero)
            {
                var delta = body.Velocity * h;
                body.MoveBy(delta);
                AddDrift(body, delta);
            }
        }
    }

    /// <summary>One pass over the solid contacts of every dynamic body; true when it still had to move or bounce something.</summary>
    /// <remarks>
    /// Each dynamic collider is checked against what a grid query would find at its turn: the solid colliders
    /// filed (at the last re-filing) in the cells around it, or oversized, whose bounds touch it, in id order.
    /// Rather than querying the grid every pass, they are picked from the candidate lists of
    /// <see cref="BuildSolverLists"/>, which hold them all as long as the bodies stay within the lists' slack; a
    /// body that moved further is loose: its colliders query the grid as before, and every list is read
    /// together with the loose colliders.
    /// </remarks>
    private bool SolveContacts()
    {
        if (!_solverListsValid || _looseCount > MaxLooseColliders)
            BuildSolverLists();
        // The grid was re-filed since the last pass.
        for (var l = 0; l < _looseCount; l++)
            _loose[l].Filed = _slots[_loose[l].Slot]!.SolidGridRange;

        var changed = false;
        var margin = Settings.ContactOffset;
        var reuse = Settings.ReuseContactCandidates;
        for (var e = 0; e < _solverEntryCount; e++)
        {
            var entry = _solverEntries[e];
            var collider = entry.Collider;
            var body = entry.Body;
            var area = collider.CachedBounds.Expanded(margin);
            var count = body.SolverLoose || !reuse ? QueryCandidates(collider, body, area) : PickCandidates(entry, area);

            // Every candidate is picked before any is resolved: resolving moves bodies, and the candidates are
            // judged by where they were when the collider's turn came.
            for (var i = 0; i < count; i++)
            {
                var other = _slots[_solverPicked[i]]!;
                if (!ShapeGeometry2D.TryGetContact(collider.Shape, other.Shape, margin, out var normal, out var depth))
                    continue;

                var otherBody = other.AttachedRigidbody;
                changed |= Resolve(body, collider, otherBody, other, otherBody is { IsDynamic: true }, normal, depth);
            }
        }

        return changed;
    }

    /// <summary>The candidates of a listed collider: its list and the loose colliders, merged in id order.</summary>
    private int PickCandidates(in SolverEntry entry, in Bounds2D area)
    {
        var around = SolidCellsAround(area);

        // Most loose colliders are far away: where they are filed rules them out the quickest.
        var near = 0;
        for (var l = 0; l < _looseCount; l++)
            if (around.Holds(_loose[l].Filed))
                _looseNear[near++] = l;

        EnsurePickCapacity(entry.End - entry.Start + near);
        var count = 0;
        var i = entry.Start;
        var n = 0;
        while (i < entry.End || n < near)
        {
            if (n == near || (i < entry.End && _solverCandidateIds[i] <= _loose[_looseNear[n]].Id))
            {
                var slot = _solverCandidates[i];
                // A listed loose collider comes again from the loose ones; take it once.
                if (n < near && _loose[_looseNear[n]].Id == _solverCandidateIds[i])
                    n++;
                i++;
                var other = _slots[slot]!;
                if (other.CachedBounds.Overlaps(area) && around.Holds(other.SolidGridRange))
                    _solverPicked[count++] = slot;
            }
            else
            {
                var slot = _loose[_looseNear[n++]].Slot;
                var other = _slots[slot]!;
                if (other.CachedBounds.Overlaps(area) && MaySolve(entry.Collider, entry.Body, other))
                    _solverPicked[count++] = slot;
            }
        }

        return count;
    }

    /// <summary>The candidates of a loose collider, from the grid as it was last filed.</summary>
    private int QueryCandidates(Collider2D collider, Rigidbody2D body, in Bounds2D area)
    {
        var count = CollectSolvableById(collider, body, area);
        EnsurePickCapacity(count);
        _sortItems.AsSpan(0, count).CopyTo(_solverPicked);
        return count;
    }

    /// <summary>
    /// The solid colliders around <paramref name="area"/> that <paramref name="collider"/> of <paramref name="body"/>
    /// may push against (<see cref="MaySolve"/>), into the sort buffers in id order; returns how many.
    /// </summary>
    private int CollectSolvableById(Collider2D collider, Rigidbody2D body, in Bounds2D area)
    {
        CollectCandidates(area, solidOnly: true);
        EnsureSortCapacity(_candidates.Count);
        var count = 0;
        foreach (var slot in _candidates)
        {
            if (!MaySolve(collider, body, _slots[slot]!))
                continue;
            _sortKeys[count] = _slots[slot]!.Id;
            _sortItems[count] = slot;
            count++;
        }

        _sortKeys.AsSpan(0, count).Sort(_sortItems.AsSpan(0, count));
        return count;
    }

    /// <summary>
    /// Whether the solver checks <paramref name="collider"/> of <paramref name="body"/> against <paramref name="other"/>:
    /// not itself, its own body's or a trigger, on colliding layers, and not a dynamic body registered earlier, which
    /// solves the pair from its side. None of this can change during a step.
    /// </summary>
    private bool MaySolve(Collider2D collider, Rigidbody2D body, Collider2D other)
    {
        if (other == collider || other.IsTrigger || !other.Enabled || !LayersCollide(collider.Layer, other.Layer))
            return false;
        var otherBody = other.AttachedRigidbody;
        return otherBody != body && !(otherBody is { IsDynamic: true } && otherBody.Id < body.Id);
    }

    /// <summary>
    /// Lists, for every active solid collider of a dynamic body (in body and then collider order), the solid
    /// colliders it may push against whose bounds come within the contact offset plus a quarter of a cell, in
    /// id order. Runs right after the grid was re-filed, so the grid is exact. Positions are all that can change
    /// inside a step; bodies that move beyond the slack turn loose (see <see cref="AddDrift"/>).
    /// </summary>
    private void BuildSolverLists()
    {
        _solverEntryCount = 0;
        _solverCandidateCount = 0;
        _looseCount = 0;
        var reach = Settings.ContactOffset + Settings.CellSize * SlackPerCell;
        for (var b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            body.SolverDrift = 0f;
            body.SolverLoose = false;
            if (!body.IsDynamic)
                continue;

            for (var c = 0; c < body.ColliderList.Count; c++)
            {
                var collider = body.ColliderList[c];
                if (!collider.IsActive || collider.IsTrigger)
                    continue;

                var count = CollectSolvableById(collider, body, collider.CachedBounds.Expanded(reach));
                if (_solverCandidateCount + count > _solverCandidates.Length)
                {
                    var size = Math.Max(_solverCandidateCount + count, _solverCandidates.Length * 2);
                    Array.Resize(ref _solverCandidates, size);
                    Array.Resize(ref _solverCandidateIds, size);
                }
                _sortItems.AsSpan(0, count).CopyTo(_solverCandidates.AsSpan(_solverCandidateCount));
                for (var i = 0; i < count; i++)
                    _solverCandidateIds[_solverCandidateCount + i] = (int)_sortKeys[i];

                if (_solverEntryCount == _solverEntries.Length)
                    Array.Resize(ref _solverEntries, _solverEntryCount * 2);
                _solverEntries[_solverEntryCount++] = new SolverEntry(collider, body, _solverCandidateCount, _solverCandidateCount + count);
                _solverCandidateCount += count;
            }
        }

        _solverListsValid = true;
    }

    /// <summary>
    /// Forgets the lists at the end of a step: colliders may be added, removed, enabled, moved or put on other layers
    /// before the next one, and a removed collider (with whatever owns it) must not be kept alive by them.
    /// </summary>
    private void ReleaseSolverLists()
    {
        Array.Clear(_solverEntries, 0, _solverEntryCount);
        _solverEntryCount = 0;
        _solverListsValid = false;
    }

    /// <summary>The cells a solid-grid query over <paramref name="area"/> walks, decided as <see cref="CollectCandidates"/> decides it.</summary>
    private SolidCells SolidCellsAround(in Bounds2D area)
    {
        if (!_solidGrid.HasCells)
            return SolidCells.OversizedOnly;

        var range = _solidGrid.RangeOf(area);
        var cells = new GridRange
        {
            Placement = GridPlacement.Cells,
            MinX = Math.Max(range.MinX, _solidGrid.MinX),
            MinY = Math.Max(range.MinY, _solidGrid.MinY),
            MaxX = Math.Min(range.MaxX, _solidGrid.MaxX),
            MaxY = Math.Min(range.MaxY, _solidGrid.MaxY),
        };
        if (cells.MinX > cells.MaxX || cells.MinY > cells.MaxY)
            return SolidCells.OversizedOnly;
        return cells.CellCount > 4L * ColliderCount + 64 ? SolidCells.Everything : new SolidCells(cells);
    }

    /// <summary>
    /// Notes that a body moved by <paramref name="delta"/> since the solver's lists were built. Past
    /// its share of the slack the lists may miss its contacts: its solid colliders join the loose ones, in id order.
    /// </summary>
    private void AddDrift(Rigidbody2D body, Vector2 delta)
    {
        body.SolverDrift += MathF.Max(MathF.Abs(delta.X), MathF.Abs(delta.Y));
        if (body.SolverLoose || body.SolverDrift <= Settings.CellSize * (SlackPerCell * LooseShare) || !_solverListsValid)
            return;

        body.SolverLoose = true;
        foreach (var collider in body.ColliderList)
        {
            if (!collider.IsActive || collider.IsTrigger)
                continue;
            if (_looseCount == _loose.Length)
            {
                Array.Resize(ref _loose, _looseCount * 2);
                Array.Resize(ref _looseNear, _looseCount * 2);
            }
            var at = _looseCount;
            while (at > 0 && _loose[at - 1].Id > collider.Id)
                at--;
            Array.Copy(_loose, at, _loose, at + 1, _looseCount - at);
            _loose[at] = new LooseCollider { Slot = collider.Slot, Id = collider.Id, Filed = collider.SolidGridRange };
            _looseCount++;
        }
    }

    private void EnsurePickCapacity(int count)
    {
        if (_solverPicked.Length < count)
            Array.Resize(ref _solverPicked, Math.Max(count, _solverPicked.Length * 2));
    }

    /// <summary>
    /// Separates a dynamic body from what it touches (splitting the push by inverse mass when the
    /// other is dynamic too) and, when they approach, exchanges the normal velocity with restitution.
    /// Kinematic and static bodies, and colliders without a body, count as immovable.
    /// </summary>
    private bool Resolve(Rigidbody2D body, Collider2D collider, Rigidbody2D? otherBody, Collider2D other, bool otherDynamic, Vector2 normal, float depth)
    {
        var changed = false;
        var inverseA = 1f / body.Mass;
        var inverseB = otherDynamic ? 1f / otherBody!.Mass : 0f;
        var inverseSum = inverseA + inverseB;

        if (depth > 0f)
        {
            var push = -normal * (depth * inverseA / inverseSum);
            body.MoveBy(push);
            AddDrift(body, push);
            if (otherDynamic)
            {
                var otherPush = normal * (depth * inverseB / inverseSum);
                otherBody!.MoveBy(otherPush);
                AddDrift(otherBody, otherPush);
            }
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

    private struct LooseCollider
    {
        public int Slot;
        public int Id;
        // Where it is filed in the solid grid, as of the last re-filing.
        public GridRange Filed;
    }

    private readonly record struct SolverEntry(Collider2D Collider, Rigidbody2D Body, int Start, int End);

    /// <summary>Which filed colliders a solid-grid query finds: those in a block of cells, every one, or only the oversized.</summary>
    private readonly struct SolidCells
    {
        public static readonly SolidCells OversizedOnly = new(default);
        public static readonly SolidCells Everything = new(new GridRange { Placement = GridPlacement.Oversized });

        private readonly GridRange _cells;

        public SolidCells(in GridRange cells) => _cells = cells;

        public bool Holds(in GridRange filed) => filed.Placement == GridPlacement.Oversized
            || _cells.Placement == GridPlacement.Oversized
            || (_cells.Placement == GridPlacement.Cells && filed.Placement == GridPlacement.Cells
                && filed.MinX <= _cells.MaxX && _cells.MinX <= filed.MaxX && filed.MinY <= _cells.MaxY && _cells.MinY <= filed.MaxY);
    }
}
