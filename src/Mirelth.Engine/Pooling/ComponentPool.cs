using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Pooling;

/// <summary>
/// A pool of scene components (bullets, spawned units): objects handed out are activated, objects
/// handed back are deactivated and, when <c>storage</c> is given, moved under it (the caller places
/// an object it takes); objects the pool drops are destroyed. An object destroyed elsewhere (for example with its
/// scene, or with the parent it was placed under), out or waiting, is forgotten by the pool as it goes, so the pool
/// holds nothing of a scene that has been taken down.
/// </summary>
public sealed class ComponentPool<T> : IObjectPool<T>, IDisposable where T : Component
{
    private readonly ObjectPool<T> _pool;
    private readonly SceneObject? _storage;
    private readonly Func<T> _create;
    private readonly Action<Component> _forget;

    /// <param name="create">Makes a new instance, usually by instantiating a template.</param>
    /// <param name="storage">Where released objects wait; they stay where they are when null.</param>
    public ComponentPool(Func<T> create, SceneObject? storage = null, int maxSize = 10_000)
    {
        ArgumentNullException.ThrowIfNull(create);
        _storage = storage;
        _create = create;
        _pool = new ObjectPool<T>(Create, OnGet, OnRelease, OnDestroy, maxSize);
        _forget = Forget;
    }

    public int CountAll => _pool.CountAll;

    public int CountActive => _pool.CountActive;

    public int CountInactive => _pool.CountInactive;

    public T Get()
    {
        while (true)
        {
            var item = _pool.Get();
            if (!item.IsDestroyed && !item.SceneObject.IsDestroyed)
                return item;
            _pool.Discard(item);
        }
    }

    public void Release(T item) => _pool.Release(item);

    public void Clear() => _pool.Clear();

    public void Dispose() => _pool.Dispose();

    private void Forget(Component item) => _pool.Forget((T)item);

    private T Create()
    {
        var item = _create();
        // Tells the pool when the object goes, however it goes.
        var member = item.SceneObject.AddComponent<PoolMember>();
        member.Item = item;
        member.Gone = _forget;
        return item;
    }

    private static void OnGet(T item)
    {
        if (!item.SceneObject.IsDestroyed)
            item.SceneObject.SetActive(true);
    }

    private void OnRelease(T item)
    {
        var sceneObject = item.SceneObject;
        if (sceneObject.IsDestroyed)
            return;
        sceneObject.SetActive(false);
        if (_storage is { IsDestroyed: false })
            sceneObject.SetParent(_storage, worldPositionStays: false);
    }

    private static void OnDestroy(T item)
    {
        if (!item.SceneObject.IsDestroyed)
            item.World.Destroy(item.SceneObject);
    }
}

/// <summary>The pool's mark on an object it made: the object's destruction takes it off the pool's lists.</summary>
internal sealed class PoolMember : Component
{
    internal Component? Item;
    internal Action<Component>? Gone;

    protected internal override void OnDestroy()
    {
        var gone = Gone;
        Gone = null;
        if (gone is not null && Item is not null)
            gone(Item);
    }
}
