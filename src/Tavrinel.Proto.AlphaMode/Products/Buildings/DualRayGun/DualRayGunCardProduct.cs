using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Projectiles;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.RayBullet;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Transform = Mirelth.Engine.Scenes.Transform;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.DualRayGun;

/// <summary>
/// The Dual Ray Gun: a timer building whose every shot fires two ray bullets, one from each muzzle along its facing.
/// The rays pierce what they strike and ricochet off buildings, units and walls. The DPS figure counts both rays.
/// Reused from its pool after its death.
/// </summary>
public sealed class DualRayGunCardProduct : TimerBuilding<DualRayGunCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/DualRayGun";
    public const string SecondSpawnPointName = "SpawnPoint2";

    private RayBulletPool? _rays;

    /// <summary>The second muzzle (the first is <see cref="TimerBuilding{TStats}.SpawnPoint"/>).</summary>
    public Transform? SecondSpawnPoint { get; set; }

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float HitsPerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond;

    protected override float InitialDps => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage * 2f;

    [Inject]
    public void Construct(RayBulletPool rays) => _rays = rays;

    protected override void Shoot()
    {
        Feedbacks.PlaySingleShots();
        Feedbacks.PlaySound("DualRayGunAttack");
        Fire(SpawnPoint ?? Transform);
        Fire(SecondSpawnPoint ?? Transform);
    }

    private void Fire(Transform muzzle)
    {
        var pool = _rays ?? throw new InvalidOperationException($"{this} was not given its services");
        var ray = pool.Spawn(muzzle.Position, FieldView.SceneObject);
        ray.Setup(Card.ColorGroup, ConcreteCard.ConcreteStatsData.damage, Entity);
        var up = muzzle.Up;
        ray.Fly(new Vector2(up.X, up.Y));
    }

    public static CardProductTemplate Template(DualRayGunTemplateData data) =>
        new(TemplateName, new ObjectTemplate<DualRayGunCardProduct>("DualRayGun", (root, gun) =>
        {
            var pivot = BuildingFrame.Build(root, gun, data.building);
            Place(gun.SpawnPoint!, data.muzzles[0]);
            var second = pivot.CreateChild(SecondSpawnPointName);
            Place(second.Transform, data.muzzles[1]);
            gun.SecondSpawnPoint = second.Transform;
        }));

    private static void Place(Transform muzzle, float[] at)
    {
        muzzle.LocalPosition = new Vector3(at[0], at[1], 0f);
        muzzle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, at[2] * (MathF.PI / 180f));
    }
}

/// <summary>The pool of the Dual Ray Gun's rays (both sides share it: a ray takes its side at set-up).</summary>
public sealed class RayBulletPool
{
    private readonly ProjectilePool<DualRayGunBullet> _pool;

    public RayBulletPool(DiFactory factory, DualRayGunTemplateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _pool = new ProjectilePool<DualRayGunBullet>(factory, Template(data.bullet));
    }

    public int CountActive => _pool.CountActive;

    public DualRayGunBullet Spawn(Vector3 position, SceneObject? parent) => _pool.Spawn(position, parent);

    public static ObjectTemplate<DualRayGunBullet> Template(RayBulletData data) => new("DualRayGunBullet", (root, ray) =>
    {
        ray.Speed = data.speed;
        ray.NumberOfRicochets = data.numberOfRicochets;
        ray.MaxLifeTime = data.maxLifeTime;
        data.silhouette.AddChildTo(root, Products.CardProducts.CardProduct.ModelRootName);
        var body = root.AddComponent<ProductBody>();
        ray.Collider = body.Add(new CircleCollider2D(data.colliderRadius) { IsTrigger = true }, ray);
    });
}
