using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Panther;

/// <summary>The Panther: walks to the nearest enemy; each hit throws two projectiles along two curved paths.</summary>
public sealed class PantherCardProduct : TroopCardProduct<PantherCardStatsData>, IReusableCardProduct
{
    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;
}

/// <summary>
/// The Panther's hit: two pooled projectiles under the field view, along <see cref="curvePath1"/> then
/// <see cref="curvePath2"/>, each placed where the panther's model stands and faces at that hit frame, with the
/// stats damage in the card's colour, owned by its entity.
/// </summary>
public sealed class PantherAttack : AttackPerformer, IReusablePart
{
    private PantherCardProduct? _product;
    private PantherBulletPool? _pool;
    private FieldViewProvider? _fieldViews;

    public CurvePath? curvePath1 { get; set; }

    public CurvePath? curvePath2 { get; set; }

    public PathFollowBullet? LastBullet1 { get; private set; }

    public PathFollowBullet? LastBullet2 { get; private set; }

    /// <summary>A pooled Panther handed out again: no projectile of its own yet (the earlier ones fly on).</summary>
    public void ResetForReuse()
    {
        LastBullet1 = null;
        LastBullet2 = null;
    }

    [Inject]
    public void ConstructThrow(PantherBulletPool pool, FieldViewProvider fieldViews)
    {
        _pool = pool;
        _fieldViews = fieldViews;
    }

    protected override void Awake()
    {
        cardId = CardId.Panther;
        _product = GetComponent<PantherCardProduct>();
    }

    protected override void PerformInternal(ITarget target)
    {
        LastBullet1 = Shoot(curvePath1);
        LastBullet2 = Shoot(curvePath2);
    }

    private PathFollowBullet? Shoot(CurvePath? path)
    {
        var product = _product!;
        if (path is null || _pool is null)
            return null;
        var parent = _fieldViews?.Instance is { IsDestroyed: false } view ? view.SceneObject : SceneObject.Parent;
        if (parent is null)
            return null;
        var root = product.Root;
        var right = root.Right;
        var placed = new PlacedCurvePath(path, new System.Numerics.Vector2(root.Position.X, root.Position.Y), MathF.Atan2(right.Y, right.X));
        var bullet = _pool.Get(parent);
        bullet.Setup(product.Card.CardId, product.ColorId, product.ConcreteCard.ConcreteStatsData.damage, product.entity);
        bullet.Fly(placed);
        return bullet;
    }
}
