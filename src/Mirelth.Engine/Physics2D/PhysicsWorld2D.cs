using System.Numerics;
using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Physics2D;

/// <summary>
/// A small deterministic 2D physics world: circle and rotated-box colliders on 32 layers with a
/// collision matrix, overlap and ray queries into caller buffers, trigger and collision events,
/// and simple rigid bodies. The same calls in the same order give the same results, bit for bit:
/// every result is ordered by distance and then by registration order, never by hashing or
/// memory layout. Main thread only.
/// </summary>
/// <remarks>
/// The frame loop calls <see cref="Step"/> once per fixed step. Colliders and bodies are
/// registered with <see cref="Add{T}(T)"/> and <see cref="Add(Rigidbody2D)"/>; their owners move
/// them by setting positions, and the world re-files moved colliders in its grid lazily, before
/// the next query or step.
/// </remarks>
public sealed partial class PhysicsWorld2D : IPhysics2D
{
    private readonly ILogger<PhysicsWorld2D> _logger;
    private readonly SpatialGrid2D _grid;
    // The enabled solid (non-trigger) colliders again, for the solver, which never looks at triggers.
    private readonly SpatialGrid2D _solidGrid;
    private readonly List<Collider2D?> _slots = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly List<Collider2D> _dirty = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly uint[] _layerCollisions = new uint[LayerMask.LayerCount];
    private readonly List<int> _candidates = new(64);
    private int[] _stamps = new int[64];
    private int _stamp;
    private long[] _sortKeys = new long[64];
    private int[] _sortItems = new int[64];
    private int _nextColliderId;
    private int _nextBodyId;

    public PhysicsWorld2D(ILogger<PhysicsWorld2D> logger, PhysicsSettings2D? settings = null)
    {
        ArgumentNullException.ThrowIfNull(logger);
        settings ??= new PhysicsSettings2D();
        settings.Validate();
        _logger = logger;
        Settings = settings;
        Gravity = settings.Gravity;
        _grid = new SpatialGrid2D(settings.CellSize);
        _solidGrid = new SpatialGrid2D(settings.CellSize);
        Array.Fill(_layerCollisions, uint.MaxValue);
    }

    public PhysicsSettings2D Settings { get; }

    /// <summary>Gravity in units / s², scaled per body by <see cref="Rigidbody2D.GravityScale"/>.</summary>
    public Vector2 Gravity
    {
        get;
        set
        {
            PhysicsChecks.Finite(value, nameof(value));
            field = value;
        }
    }

    /// <summary>Colliders registered now.</summary>
    public int ColliderCount => _slots.Count - _freeSlots.Count;

    /// <summary>Bodies registered now, in registration order.</summary>
    public IReadOnlyList<Rigidbody2D> Bodies => _bodies;

    /// <summary>Steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Registers a collider; it is found by queries at once. Its body, if any, must be in this world.</summary>
    public T Add<T>(T collider) where T : Collider2D
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.World is not null)
            throw new InvalidOperationException($"{collider} is already in a physics world.");
        if (collider.AttachedRigidbody is { } body && body.World != this)
            throw new InvalidOperationException($"{collider} is attached to {body}, which is not in this world; add the body instead.");

        Register(collider);
        return collider;
    }

    /// <summary>Unregisters a collider; its contacts end (with exit events) at the next step. It stays attached to its body.</summary>
    public bool Remove(Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (collider.World != this)
            return false;

        _grid.Remove(collider.Slot, ref collider.GridRange);
        _solidGrid.Remove(collider.Slot, ref collider.SolidGridRange);
        _slots[collider.Slot] = null;
        _freeSlots.Push(collider.Slot);
        collider.Slot = -1;
        collider.World = null;
        return true;
    }

    /// <summary>Registers a body together with its attached colliders that are not in a world yet.</summary>
    public Rigidbody2D Add(Rigidbody2D body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World is not null)
            throw new InvalidOperationException($"{body} is already in a physics world.");
        foreach (var collider in body.ColliderList)
            if (collider.World is not null && collider.World != this)
                throw new InvalidOperationException($"{collider} of {body} is in another physics world.");

        body.World = this;
        body.Id = _nextBodyId++;
        _bodies.Add(body);
        foreach (var collider in body.ColliderList)
            if (collider.World is null)
                Register(collider);
        return body;
    }

    /// <summary>Unregisters a body and its attached colliders (they stay attached, ready to be added again).</summary>
    public bool Remove(Rigidbody2D body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (body.World != this)
            return false;

        foreach (var collider in body.ColliderList)
            Remove(collider);
        _bodies.Remove(body);
        body.World = null;
        return true;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> push each other and raise contact events. All pairs do by default.</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        LayerMask.CheckLayer(a, nameof(a));
        LayerMask.CheckLayer(b, nameof(b));
        if (collide)
        {
            _layerCollisions[a] |= 1u << b;
            _layerCollisions[b] |= 1u << a;
        }
        else
        {
            _layerCollisions[a] &= ~(1u << b);
            _layerCollisions[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b)
    {
        LayerMask.CheckLayer(a, nameof(a));
        LayerMask.CheckLayer(b, nameof(b));
        return LayersCollide(a, b);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public LayerMask GetLayerCollisionMask(int layer) => new((int)_layerCollisions[LayerMask.CheckLayer(layer)]);

    internal void MarkDirty(Collider2D collider) => _dirty.Add(collider);

    private bool LayersCollide(int a, int b) => (_layerCollisions[a] & (1u << b)) != 0;

    private void Register(Collider2D collider)
    {
        var slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : AppendSlot();
        _slots[slot] = collider;
        collider.Slot = slot;
        collider.World = this;
        collider.Id = _nextColliderId++;
        collider.GridRange = default;
        collider.SolidGridRange = default;
        Sync(collider);
    }

    private int AppendSlot()
    {
        _slots.Add(null);
        if (_slots.Count > _stamps.Length)
            Array.Resize(ref _stamps, _stamps.Length * 2);
        return _slots.Count - 1;
    }

    /// <summary>Re-files every collider that moved or changed since the last query or step.</summary>
    private void SyncDirty()
    {
        for (var i = 0; i < _dirty.Count; i++)
        {
            var collider = _dirty[i];
            collider.IsDirty = false;
            if (collider.World == this)
                Sync(collider);
        }

        _dirty.Clear();
    }

    private void Sync(Collider2D collider)
    {
        collider.Shape = collider.BuildShape();
        collider.CachedBounds = collider.Shape.GetBounds();
        if (!collider.Enabled)
        {
            _grid.Remove(collider.Slot, ref collider.GridRange);
            _solidGrid.Remove(collider.Slot, ref collider.SolidGridRange);
            return;
        }

        // Both grids share the cell size, so the cells are worked out once.
        var range = _grid.RangeOf(collider.CachedBounds);
        _grid.Place(collider.Slot, range, ref collider.GridRange);
        if (collider.IsTrigger)
            _solidGrid.Remove(collider.Slot, ref collider.SolidGridRange);
        else
            _solidGrid.Place(collider.Slot, range, ref collider.SolidGridRange);
    }

    /// <summary>
    /// Fills <see cref="_candidates"/> with the slots of enabled colliders whose bounds touch
    /// <paramref name="area"/>, each once, in no particular order; with <paramref name="solidOnly"/> only the
    /// solid ones (the triggers left out are those every user of the solid candidates skips).
    /// </summary>
    private void CollectCandidates(in Bounds2D area, bool solidOnly = false)
    {
        _candidates.Clear();
        NextStamp();

        var grid = solidOnly ? _solidGrid : _grid;
        if (grid.HasCells)
        {
            var range = grid.RangeOf(area);
            var minX = Math.Max(range.MinX, grid.MinX);
            var minY = Math.Max(range.MinY, grid.MinY);
            var maxX = Math.Min(range.MaxX, grid.MaxX);
            var maxY = Math.Min(range.MaxY, grid.MaxY);
            var cellCount = (long)(maxX - minX + 1) * (maxY - minY + 1);
            if (minX <= maxX && minY <= maxY)
            {
                if (cellCount > 4L * ColliderCount + 64)
                {
                    // A query larger than the populated grid: checking every collider is cheaper.
                    for (var slot = 0; slot < _slots.Count; slot++)
                        if (_slots[slot] is { Enabled: true } collider && !(solidOnly && collider.IsTrigger))
                            Consider(slot, collider, area);
                    return;
                }

                for (var y = minY; y <= maxY; y++)
                {
                    for (var x = minX; x <= maxX; x++)
                    {
                        for (var node = grid.FirstNode(x, y); node >= 0; node = grid.NextNode(node))
                        {
                            var slot = grid.ItemAt(node);
                            Consider(slot, _slots[slot]!, area);
                        }
                    }
                }
            }
        }

        foreach (var slot in grid.Oversized)
            Consider(slot, _slots[slot]!, area);
    }

    private void Consider(int slot, Collider2D collider, in Bounds2D area)
    {
        if (_stamps[slot] == _stamp)
            return;
        _stamps[slot] = _stamp;
        if (collider.Enabled && collider.CachedBounds.Overlaps(area))
            _candidates.Add(slot);
    }

    private void NextStamp()
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_stamps);
            _stamp = 1;
        }
    }

    private void EnsureSortCapacity(int count)
    {
        if (_sortKeys.Length >= count)
            return;
        var size = Math.Max(count, _sortKeys.Length * 2);
        Array.Resize(ref _sortKeys, size);
        Array.Resize(ref _sortItems, size);
    }

    /// <summary>A key that orders by a non-negative float first and by collider id second.</summary>
    private static long SortKey(float nonNegative, int id)
    {
        // Bit patterns of non-negative floats sort like the floats; -0 is folded into +0.
        var bits = nonNegative > 0f ? BitConverter.SingleToInt32Bits(nonNegative) : 0;
        return ((long)bits << 32) | (uint)id;
    }
}
