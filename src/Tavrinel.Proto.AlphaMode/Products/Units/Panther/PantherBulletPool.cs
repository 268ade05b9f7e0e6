/*
 * Recycles the projectiles that PantherAttack throws. Get takes a live one from the inner pool, or
 * has Create build it, and the thrower then calls Setup and Fly. The bullet comes back by itself,
 * through Release when its flight ends or Forget when it is destroyed.
 */
using Mirelth.Core.Utils;
using Mirelth.Engine.Pooling;
using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Panther;

/// <summary>The pool of the Panther's projectiles: handed out under the given parent, switched off where they stand when back; ones destroyed with their field view are dropped.</summary>
public sealed class PantherBulletPool
{
    private readonly DiFactory _factory;
    private readonly ObjectPool<PathFollowBullet> _pool;
    /// <summary>
    /// Create takes no argument, so Get leaves the parent here before asking the inner pool, which
    /// may have to build a bullet.
    /// </summary>
    private SceneObject? _nextParent;

    public PantherBulletPool(DiFactory factory, ObjectTemplate template)
    {
        _factory = factory;
        Template = template;
        _pool = new ObjectPool<PathFollowBullet>(Create, null, OnRelease, OnDrop);
    }

    public ObjectTemplate Template { get; }

    public int CountActive => _pool.CountActive;

    public PathFollowBullet Get(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        _nextParent = parent;
        while (true)
        {
            var bullet = _pool.Get();
            // A waiting bullet may have been destroyed along with its parent, so it is discarded
            // and the loop asks again.
            if (bullet.IsDestroyed || bullet.SceneObject.IsDestroyed)
            {
                _pool.Discard(bullet);
                continue;
            }
            // Release leaves a bullet where it hangs, so a reused one may still sit under an
            // earlier throw's parent.
            if (bullet.SceneObject.Parent != parent)
                bullet.SceneObject.SetParent(parent, worldPositionStays: false);
            bullet.SceneObject.SetActive(true);
            bullet.OnSpawned();
            return bullet;
        }
    }

    public void Release(PathFollowBullet bullet) => _pool.Release(bullet);

    /// <summary>A projectile destroyed, out or waiting (its field view went), stops being held.</summary>
    internal void Forget(PathFollowBullet bullet) => _pool.Forget(bullet);

    private PathFollowBullet Create()
    {
        var bullet = _factory.Instantiate<PathFollowBullet>(Template, _nextParent)
            ?? throw new InvalidOperationException("The Panther's projectile template has no PathFollowBullet");
        // The bullet ends its flight through this link; without it, End would release nothing.
        bullet.AttachTo(this);
        return bullet;
    }

    private static void OnRelease(PathFollowBullet bullet)
    {
        bullet.OnDespawned();
        if (!bullet.SceneObject.IsDestroyed)
            bullet.SceneObject.SetActive(false);
    }

    private static void OnDrop(PathFollowBullet bullet)
    {
        if (!bullet.SceneObject.IsDestroyed)
            bullet.World.Destroy(bullet.SceneObject);
    }
}
