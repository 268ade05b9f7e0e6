using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Pooling;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Physics;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles;

/// <summary>
/// The pool of one kind of projectile. <see cref="Spawn"/> takes a waiting projectile (or makes one from the
/// template through the mode's object factory), puts it under the given parent at the given point with no
/// rotation, moves its physics body there and marks it spawned; it goes back by its own
/// <see cref="PooledProjectile.ReturnToPool"/>. Handed-back projectiles wait inactive where they were (under the
/// field view); one destroyed with its field view is dropped and replaced. Steady play allocates nothing.
/// Main thread only.
/// </summary>
public sealed class ProjectilePool<T> : IProjectileReturn where T : PooledProjectile
{
    private readonly ComponentPool<T> _pool;
    private readonly DiFactory _factory;
    private readonly ObjectTemplate _template;
    private SceneObject? _parent;

    public ProjectilePool(DiFactory factory, ObjectTemplate template)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        _template = template ?? throw new ArgumentNullException(nameof(template));
        _pool = new ComponentPool<T>(Create);
    }

    /// <summary>Projectiles out of the pool right now.</summary>
    public int CountActive => _pool.CountActive;

    public int CountAll => _pool.CountAll;

    public T Spawn(Vector3 position, SceneObject? parent)
    {
        _parent = parent;
        var projectile = _pool.Get();
        _parent = null;
        var sceneObject = projectile.SceneObject;
        if (sceneObject.Parent != parent)
            sceneObject.SetParent(parent, worldPositionStays: false);
        projectile.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        projectile.GetComponent<ProductBody>()?.SyncToObject();
        projectile.Spawned(this);
        return projectile;
    }

    void IProjectileReturn.Return(PooledProjectile projectile)
    {
        if (projectile is T item && !item.SceneObject.IsDestroyed)
            _pool.Release(item);
    }

    private T Create() =>
        _factory.Instantiate<T>(_template, _parent)
        ?? throw new InvalidOperationException($"Projectile template \"{_template.Name}\" made no {typeof(T).Name}");
}
