using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Yeti;

/// <summary>The Yeti: walks to the nearest enemy; each hit releases a frost wave (<see cref="YetiBullet"/>) straight ahead.</summary>
public sealed class YetiCardProduct : TroopCardProduct<YetiCardStatsData>
{
    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;
}
