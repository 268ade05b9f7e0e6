using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Pooling;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;

using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;

/// <summary>
/// The pooled rockets of the Three Rockets, built from their template data: a dynamic body with one circle
/// collider, an area attack child and a "Model" child with the rocket's look. A rocket taken is placed under the
/// given parent (the field view); it comes back by itself when it explodes or when the level ends. Rockets of an
/// earlier battle's field view, destroyed with it, are dropped as they are met.
/// </summary>
public sealed class RocketBulletPool : IDisposable
{
    private readonly DiFactory _factory;
    private readonly ComponentPool<RocketBullet> _pool;
    private readonly Action<RocketBullet> _release;

    public RocketBulletPool(DiFactory factory, ThreeRocketsTemplateSettings settings)
    {
        _factory = factory ?? throw new ArgumentNullException(nameof(factory));
        ArgumentNullException.ThrowIfNull(settings);
        Template = CreateTemplate(settings);
        _pool = new ComponentPool<RocketBullet>(Create);
        _release = Release;
    }

    public ObjectTemplate Template { get; }

    /// <summary>Rockets in flight.</summary>
    public int CountActive => _pool.CountActive;

    public int CountAll => _pool.CountAll;

    public RocketBullet Get(SceneObject? parent, Vector3 worldPosition)
    {
        var rocket = _pool.Get();
        rocket.SceneObject.SetParent(parent, worldPositionStays: false);
        rocket.Transform.Position = worldPosition;
        rocket.Transform.Rotation = Quaternion.Identity;
        rocket.Finished = _release;
        return rocket;
    }

    public void Dispose() => _pool.Dispose();

    public static ObjectTemplate CreateTemplate(ThreeRocketsTemplateSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new ObjectTemplate<RocketBullet>("RocketBullet", (root, rocket) =>
        {
            rocket.Speed = settings.speed;
            rocket.RayDistance = settings.rayDistance;
            var body = root.AddComponent<ProductBody>();
            body.UseBody(new Rigidbody2D(RigidbodyType2D.Static) { Mass = settings.mass }, rocket);
            // A trigger: the rocket flies over the field, so the solid gray cells never hold it up; its probe decides
            // what ends the flight.
            body.Add(new CircleCollider2D(settings.colliderRadius) { IsTrigger = true }, rocket);
            root.CreateChild(RocketBullet.AttackName).AddComponent<RocketBulletCircleAttack>().Radius = settings.attackRadius;
            settings.rocket.AddChildTo(root, Products.CardProducts.CardProduct.ModelRootName);
        });
    }

    private void Release(RocketBullet rocket)
    {
        rocket.Finished = null;
        _pool.Release(rocket);
    }

    private RocketBullet Create() =>
        _factory.Instantiate<RocketBullet>(Template) ?? throw new InvalidOperationException("The rocket template made no rocket");
}
