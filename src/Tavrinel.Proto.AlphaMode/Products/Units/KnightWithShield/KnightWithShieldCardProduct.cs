using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;

/// <summary>The Knight with Shield: walks to the nearest enemy and strikes it; a shield and a body collider switch with its played state. Reused from its pool after its death.</summary>
public sealed class KnightWithShieldCardProduct : TroopCardProduct<KnightWithShieldCardStatsData>, CardProducts.IReusableCardProduct
{
    public Collider2D? collider2dShield { get; set; }

    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;
}
