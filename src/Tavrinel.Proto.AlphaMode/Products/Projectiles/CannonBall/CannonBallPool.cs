using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;

/// <summary>The pool of cannon balls, from which the Cannon, the Gun's burst and the Mortar's ring take theirs.</summary>
public sealed class CannonBallPool : IClusterProjectileSource
{
    private readonly ProjectilePool<CannonBullet> _pool;

    public CannonBallPool(DiFactory factory, CannonBallData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _pool = new ProjectilePool<CannonBullet>(factory, Template(data));
    }

    public int CountActive => _pool.CountActive;

    /// <summary>Balls the pool has made and still holds, out or waiting.</summary>
    public int CountAll => _pool.CountAll;

    public CannonBullet Spawn(Vector3 position, SceneObject? parent) => _pool.Spawn(position, parent);

    IClusterProjectile IClusterProjectileSource.Spawn(Vector3 position, SceneObject? parent) => Spawn(position, parent);

    /// <summary>The ball: a dynamic body (static while it waits) with one bouncing circle, on its side's attacker layer once set up.</summary>
    public static ObjectTemplate<CannonBullet> Template(CannonBallData data) => new("CannonBall", (root, ball) =>
    {
        ball.Speed = data.speed;
        ball.LifeTime = data.lifeTime;
        data.silhouette.AddChildTo(root, CardProducts.CardProduct.ModelRootName);
        var body = root.AddComponent<ProductBody>();
        ball.Body = body.UseBody(new Rigidbody2D(RigidbodyType2D.Static), ball);
        ball.Collider = body.Add(new CircleCollider2D(data.colliderRadius) { Bounciness = data.bounciness }, ball);
    });
}
