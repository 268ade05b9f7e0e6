using Mirelth.Engine.Composition;

namespace Mirelth.Core.Tools.Pools;

/// <summary>
/// Pools of items keyed by an id, one pool per entry of the settings. <see cref="Initialize"/> registers
/// the pools (a later entry with the same id replaces the earlier pool); <see cref="Spawn"/> takes an
/// item from the id's pool and reinitializes it; <see cref="Despawn"/> returns it.
/// </summary>
public abstract class UniversalPool<TId, TPoolable, TInfo, TSettings> : IInitializable
    where TId : struct, IPoolableId
    where TPoolable : CustomPoolable<TInfo>
    where TInfo : IReinitializingInfo
    where TSettings : UniversalPoolSettings<TPoolable, TId, TInfo>
{
    protected readonly Dictionary<TId, Pool> pools = [];

    /// <param name="factory">Makes a new item for an id (typically by instantiating the id's template).</param>
    /// <param name="poolSettings">The pools to create.</param>
    protected UniversalPool(Func<TId, TPoolable> factory, TSettings poolSettings)
    {
        Factory = factory ?? throw new ArgumentNullException(nameof(factory));
        PoolSettings = poolSettings ?? throw new ArgumentNullException(nameof(poolSettings));
    }

    protected Func<TId, TPoolable> Factory { get; }

    protected TSettings PoolSettings { get; }

    public virtual void Initialize()
    {
        foreach (var entry in PoolSettings.settings)
        {
            pools[entry.id] = CreatePool(entry.id);
        }
    }

    /// <exception cref="KeyNotFoundException">No pool has this id.</exception>
    public virtual TPoolable Spawn(TId id, TInfo info)
    {
        var item = GetPool(id).Spawn();
        item.Reinitialize(info);
        return item;
    }

    /// <exception cref="KeyNotFoundException">No pool has this id.</exception>
    public virtual void Despawn(TId id, TPoolable item) => GetPool(id).Despawn(item);

    protected virtual Pool CreatePool(TId id) =>
        new(new FactoryProxy<TPoolable>(id, Factory), PoolSettings.GetPoolSettings(id));

    private Pool GetPool(TId id) =>
        pools.TryGetValue(id, out var pool) ? pool : throw new KeyNotFoundException($"No pool for {id}.");

    /// <summary>A factory without arguments that makes items for one id.</summary>
    public sealed class FactoryProxy<TComponent>(TId id, Func<TId, TComponent> factory)
    {
        public TComponent Create() => factory(id);
    }

    /// <summary>The pool of one id: idle items on a stack, new ones from the factory when it is empty.</summary>
    public sealed class Pool
    {
        private readonly FactoryProxy<TPoolable> _factory;
        private readonly Stack<TPoolable> _idle = new();
        private readonly HashSet<TPoolable> _idleSet = new(ReferenceEqualityComparer.Instance);
        private readonly int _maxSize;

        public Pool(FactoryProxy<TPoolable> factory, MemoryPoolSettings settings)
        {
            _factory = factory;
            _maxSize = settings.MaxSize;
            for (var i = 0; i < settings.InitialSize; i++)
            {
                Despawn(_factory.Create());
            }
        }

        public int IdleCount => _idle.Count;

        public TPoolable Spawn()
        {
            if (_idle.TryPop(out var item))
            {
                _idleSet.Remove(item);
                return item;
            }

            return _factory.Create();
        }

        /// <summary>Returns an item; beyond the pool's maximum the item is dropped.</summary>
        /// <exception cref="InvalidOperationException">The item is already in the pool.</exception>
        public void Despawn(TPoolable item)
        {
            ArgumentNullException.ThrowIfNull(item);
            if (_idleSet.Contains(item))
            {
                throw new InvalidOperationException("The item was returned to its pool twice.");
            }

            item.OnDespawned();
            if (_idle.Count < _maxSize)
            {
                _idle.Push(item);
                _idleSet.Add(item);
            }
        }
    }
}
