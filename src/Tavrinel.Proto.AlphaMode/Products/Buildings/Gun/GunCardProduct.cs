using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Projectiles;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.GunBall;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Gun;

/// <summary>
/// The Gun: a timer building that does not aim. Each shot is one big ball along the facing of its muzzle, which
/// speeds up as it flies and bursts into cannon balls at the first thing it touches. Reused from its pool after its death.
/// </summary>
public sealed class GunCardProduct : TimerBuilding<GunCardStatsData>, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Gun";

    private GunBallPool? _balls;

    /// <summary>The number of small balls drawn on the big ball (cannon balls per burst).</summary>
    public int SmallBallCount { get; set; }

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override float HitsPerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond;

    protected override float InitialDps => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage * SmallBallCount;

    [Inject]
    public void Construct(GunBallPool balls) => _balls = balls;

    protected override void Shoot()
    {
        Feedbacks.PlaySingleShots();
        Feedbacks.PlaySound("GunAttack");
        var spawn = SpawnPoint ?? Transform;
        var view = FieldView.SceneObject;
        var ball = (_balls ?? throw new InvalidOperationException($"{this} was not given its services")).Spawn(spawn.Position, view);
        var stats = ConcreteCard.ConcreteStatsData;
        ball.Setup(Card.ColorGroup, stats.damage, Entity, view, stats.bounceLimit);
        var up = spawn.Up;
        ball.Fly(new System.Numerics.Vector2(up.X, up.Y));
    }

    /// <summary>The Gun's template from its data.</summary>
    public static CardProductTemplate Template(GunTemplateData data) =>
        new(TemplateName, new ObjectTemplate<GunCardProduct>("Gun", (root, gun) =>
        {
            BuildingFrame.Build(root, gun, data.building);
            gun.SmallBallCount = data.bullet.smallBallCount;
        }));
}

/// <summary>The pool of the Gun's big balls.</summary>
public sealed class GunBallPool
{
    public const string SmallBallsPartName = "small balls";

    private readonly ProjectilePool<GunBullet> _pool;

    public GunBallPool(Mirelth.Core.Utils.DiFactory factory, GunTemplateData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _pool = new ProjectilePool<GunBullet>(factory, Template(data.bullet));
    }

    public int CountActive => _pool.CountActive;

    public GunBullet Spawn(System.Numerics.Vector3 position, SceneObject? parent) => _pool.Spawn(position, parent);

    public static ObjectTemplate<GunBullet> Template(GunBallData data) => new("GunBall", (root, ball) =>
    {
        ball.Speed = data.speed;
        ball.MinSpeed = data.minSpeed;
        ball.Acceleration = data.acceleration;
        ball.BulletRadius = data.bulletRadius;
        ball.SmallBulletsRadius = data.smallBulletsRadius;
        ball.SmallBalls.AddRange(GunBullet.GeneratePointsOnSphere(data.smallBallCount, data.smallBulletsRadius));
        ProductLook.AddTo(root.CreateChild(Products.CardProducts.CardProduct.ModelRootName), LookParts(data.silhouette, ball.SmallBalls));
        var body = root.AddComponent<ProductBody>();
        ball.Body = body.UseBody(new Rigidbody2D(RigidbodyType2D.Static), ball);
        ball.Collider = body.Add(new CircleCollider2D(data.colliderRadius) { IsTrigger = true }, ball);
    });

    /// <summary>
    /// The big ball's look: the silhouette's parts, the part named <see cref="SmallBallsPartName"/> drawn once at each
    /// small ball (its offset added to the ball's place), so the player sees what the ball bursts into.
    /// </summary>
    public static IEnumerable<ProductLookPart> LookParts(ProductSilhouette silhouette, IReadOnlyList<System.Numerics.Vector3> smallBalls)
    {
        ArgumentNullException.ThrowIfNull(silhouette);
        ArgumentNullException.ThrowIfNull(smallBalls);
        var parts = new List<ProductLookPart>();
        foreach (var part in silhouette.parts)
        {
            var look = part.ToLookPart();
            if (!string.Equals(part.name, SmallBallsPartName, StringComparison.OrdinalIgnoreCase) || smallBalls.Count == 0)
            {
                parts.Add(look);
                continue;
            }
            foreach (var at in smallBalls)
                parts.Add(look with { Offset = look.Offset + at });
        }
        return parts;
    }
}
