namespace Mirelth.Engine.Pooling;

/// <summary>
/// The standard pool. Callbacks: <c>create</c> makes a new object, <c>onGet</c> runs on every object
/// handed out, <c>onRelease</c> on every object handed back, <c>onDestroy</c> on objects the pool
/// drops (when more than <c>maxSize</c> would wait, or on <see cref="Clear"/>). Get and Release do
/// not allocate once the pool has grown. Not thread-safe.
/// </summary>
public sealed class ObjectPool<T> : IObjectPool<T>, IDisposable where T : class
{
    private readonly Func<T> _create;
    private readonly Action<T>? _onGet;
    private readonly Action<T>? _onRelease;
    private readonly Action<T>? _onDestroy;
    private readonly int _maxSize;
    private readonly Stack<T> _inactive;
    private readonly HashSet<T> _inactiveSet;
    private readonly HashSet<T> _active;

    public ObjectPool(
        Func<T> create,
        Action<T>? onGet = null,
        Action<T>? onRelease = null,
        Action<T>? onDestroy = null,
        int maxSize = 10_000,
        int defaultCapacity = 10)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxSize, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(defaultCapacity);
        _create = create;
        _onGet = onGet;
        _onRelease = onRelease;
        _onDestroy = onDestroy;
        _maxSize = maxSize;
        _inactive = new Stack<T>(defaultCapacity);
        _inactiveSet = new HashSet<T>(defaultCapacity, ReferenceEqualityComparer.Instance);
        _active = new HashSet<T>(defaultCapacity, ReferenceEqualityComparer.Instance);
    }

    public int CountAll => _active.Count + _inactive.Count;

    public int CountActive => _active.Count;

    public int CountInactive => _inactive.Count;

    /// <summary>The most objects kept waiting; releases beyond it destroy the object.</summary>
    public int MaxSize => _maxSize;

    public T Get()
    {
        T item;
        if (_inactive.Count > 0)
        {
            item = _inactive.Pop();
            _inactiveSet.Remove(item);
        }
        else
        {
            item = _create() ?? throw new InvalidOperationException($"The pool's create callback returned null for {typeof(T).Name}.");
        }
        _active.Add(item);
        _onGet?.Invoke(item);
        return item;
    }

    public void Release(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_active.Remove(item))
        {
            throw new InvalidOperationException(_inactiveSet.Contains(item)
                ? $"{typeof(T).Name} was released to its pool twice."
                : $"{typeof(T).Name} was released to a pool it was not taken from.");
        }
        _onRelease?.Invoke(item);
        if (_inactive.Count < _maxSize)
        {
            _inactive.Push(item);
            _inactiveSet.Add(item);
        }
        else
        {
            _onDestroy?.Invoke(item);
        }
    }

    /// <summary>Stops tracking an object that is out without taking it back (it was destroyed elsewhere); runs onDestroy.</summary>
    public void Discard(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_active.Remove(item))
            throw new InvalidOperationException($"{typeof(T).Name} is not out of this pool.");
        _onDestroy?.Invoke(item);
    }

    /// <summary>
    /// Stops tracking an object, out or waiting, without onDestroy (it was destroyed elsewhere, with its scene);
    /// false when the pool does not hold it. Objects waiting keep their order.
    /// </summary>
    public bool Forget(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_active.Remove(item))
            return true;
        if (!_inactiveSet.Remove(item))
            return false;
        // Rare (the end of a scene), so the stack is simply rebuilt without the object.
        var waiting = _inactive.ToArray();
        _inactive.Clear();
        for (var i = waiting.Length - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(waiting[i], item))
                _inactive.Push(waiting[i]);
        }
        return true;
    }

    public void Clear()
    {
        while (_inactive.Count > 0)
        {
            var item = _inactive.Pop();
            _inactiveSet.Remove(item);
            _onDestroy?.Invoke(item);
        }
    }

    public void Dispose() => Clear();
}
