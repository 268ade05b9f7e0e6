using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Yeti;

/// <summary>The Yeti: walks to the nearest enemy; each hit releases a frost wave (<see cref="YetiBullet"/>) straight ahead. Reused from its pool after its death; its waves fly on.</summary>
public sealed class YetiCardProduct : TroopCardProduct<YetiCardStatsData>, IReusableCardProduct
{
    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;
}
