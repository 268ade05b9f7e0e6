using Mirelth.Core.Utils;
using Mirelth.Engine.Pooling;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// A pool of <see cref="PooledUnit"/>s. <see cref="Get"/> hands out a unit under the given parent (made through the
/// mode's factory, so it has its services), alive at full health; a released unit is switched off where it stands.
/// Units destroyed with their field view are dropped, never handed out.
/// </summary>
public class PooledUnitPool<T> : IPooledUnitHome where T : PooledUnit
{
    private readonly DiFactory _factory;
    private readonly ObjectPool<T> _pool;
    private SceneObject? _nextParent;

    public PooledUnitPool(DiFactory factory, TargetsProvider targets, ObjectTemplate template)
    {
        _factory = factory;
        TargetsProvider = targets;
        Template = template;
        _pool = new ObjectPool<T>(Create, OnGet, OnRelease, OnDrop);
    }

    public ObjectTemplate Template { get; }

    public TargetsProvider TargetsProvider { get; }

    /// <summary>Units out of the pool.</summary>
    public int CountActive => _pool.CountActive;

    public int CountAll => _pool.CountAll;

    public T Get(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _nextParent = parent;
        while (true)
        {
            var unit = _pool.Get();
            if (unit.IsDestroyed || unit.SceneObject.IsDestroyed)
            {
                _pool.Discard(unit);
                continue;
            }
            if (unit.SceneObject.Parent != parent)
                unit.SceneObject.SetParent(parent, worldPositionStays: false);
            unit.SceneObject.SetActive(true);
            unit.OnSpawned();
            return unit;
        }
    }

    public void Release(T unit) => _pool.Release(unit);

    void IPooledUnitHome.Release(PooledUnit unit) => Release((T)unit);

    /// <summary>A unit destroyed, out or waiting (its field view went), stops being held.</summary>
    void IPooledUnitHome.Forget(PooledUnit unit) => _pool.Forget((T)unit);

    private T Create()
    {
        var unit = _factory.Instantiate<T>(Template, _nextParent)
            ?? throw new InvalidOperationException($"The {typeof(T).Name} template has no {typeof(T).Name}");
        unit.AttachTo(this);
        return unit;
    }

    private static void OnGet(T unit)
    {
    }

    private static void OnRelease(T unit)
    {
        unit.OnDespawned();
        if (!unit.SceneObject.IsDestroyed)
            unit.SceneObject.SetActive(false);
    }

    private static void OnDrop(T unit)
    {
        if (!unit.SceneObject.IsDestroyed)
            unit.World.Destroy(unit.SceneObject);
    }
}
