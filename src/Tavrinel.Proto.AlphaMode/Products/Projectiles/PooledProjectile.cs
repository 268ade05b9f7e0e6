using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles;

/// <summary>
/// A projectile taken from a <see cref="ProjectilePool{T}"/> and handed back to it: by itself when its flight
/// ends, or by the field view's cleaning at the end of a battle (<see cref="Clean"/>). Between the two it is
/// spawned (<see cref="IsSpawned"/>); a projectile that is not spawned takes no hit and reacts to no contact,
/// even one the physics world reports in the same step it was handed back. Handing back twice does nothing.
/// Main thread only.
/// </summary>
public abstract class PooledProjectile : Component, IStoppable, ICleanable, IRewardProvider
{
    private IProjectileReturn? _pool;

    public bool IsSpawned { get; private set; }

    public abstract int ColorId { get; }

    public abstract int Reward { get; }

    public Transform Root => Transform;

    /// <summary>Freezes the projectile where it is (the end of a battle); it stays spawned until cleaned.</summary>
    public abstract void Stop();

    /// <summary>Back to the pool, once; nothing happens when it is not spawned.</summary>
    public void ReturnToPool()
    {
        if (!IsSpawned)
            return;
        IsSpawned = false;
        OnDespawn();
        _pool?.Return(this);
    }

    /// <summary>The end of a battle: a spawned projectile goes back to its pool; a waiting one stays where it is.</summary>
    public void Clean() => ReturnToPool();

    internal void Spawned(IProjectileReturn pool)
    {
        _pool = pool;
        IsSpawned = true;
        OnSpawn();
    }

    /// <summary>Taken from the pool and placed: reset the flight state.</summary>
    protected abstract void OnSpawn();

    /// <summary>Handed back: stop moving, leave nothing running.</summary>
    protected abstract void OnDespawn();
}

/// <summary>Where a spawned projectile goes back to.</summary>
internal interface IProjectileReturn
{
    void Return(PooledProjectile projectile);
}
