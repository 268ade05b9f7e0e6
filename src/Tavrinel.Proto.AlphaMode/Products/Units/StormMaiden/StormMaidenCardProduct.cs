using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.StormMaiden;

/// <summary>The Storm Maiden: walks to the nearest enemy; each attack is a burst of area hits around her hammer. Reused from her pool after her death.</summary>
public sealed class StormMaidenCardProduct : TroopCardProduct<StormMaidenCardStatsData>, CardProducts.IReusableCardProduct
{
    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond =>
        ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage * (GetComponent<StormMaidenAttackPerformer>()?.amountOfHits ?? 1);

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;
}
