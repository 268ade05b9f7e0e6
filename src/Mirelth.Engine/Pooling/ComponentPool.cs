using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Pooling;

/// <summary>
/// A pool of scene components (bullets, spawned units): objects handed out are activated, objects
/// handed back are deactivated and, when <c>storage</c> is given, moved under it (the caller places
/// an object it takes); objects the pool drops are destroyed. An object destroyed elsewhere (for example with its scene) is skipped by
/// <see cref="Get"/> and dropped.
/// </summary>
public sealed class ComponentPool<T> : IObjectPool<T>, IDisposable where T : Component
{
    private readonly ObjectPool<T> _pool;
    private readonly SceneObject? _storage;

    /// <param name="create">Makes a new instance, usually by instantiating a template.</param>
    /// <param name="storage">Where released objects wait; they stay where they are when null.</param>
    public ComponentPool(Func<T> create, SceneObject? storage = null, int maxSize = 10_000)
    {
        ArgumentNullException.ThrowIfNull(create);
        _storage = storage;
        _pool = new ObjectPool<T>(create, OnGet, OnRelease, OnDestroy, maxSize);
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
