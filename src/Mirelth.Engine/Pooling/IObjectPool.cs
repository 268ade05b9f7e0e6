namespace Mirelth.Engine.Pooling;

/// <summary>A set of reusable objects: take one with <see cref="Get"/>, hand it back with <see cref="Release"/>.</summary>
public interface IObjectPool<T> where T : class
{
    /// <summary>Objects made by the pool and not yet destroyed: <see cref="CountActive"/> + <see cref="CountInactive"/>.</summary>
    int CountAll { get; }

    /// <summary>Objects handed out and not yet released.</summary>
    int CountActive { get; }

    /// <summary>Objects waiting in the pool.</summary>
    int CountInactive { get; }

    /// <summary>A waiting object, or a new one when none waits.</summary>
    T Get();

    /// <summary>Hands an object back. Releasing one that is not out (twice, or never taken from this pool) throws.</summary>
    void Release(T item);

    /// <summary>Destroys every waiting object. Objects still out may be released later.</summary>
    void Clear();
}
