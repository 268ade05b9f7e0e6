using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Neutral.ChaosLord;

/// <summary>The Chaos Lord's strike: one neutral hit of the stats damage, owned by its entity.</summary>
public sealed class ChaosLordAttack : MeleeAttackPerformer
{
    private ChaosLordCardProduct? _product;

    protected override void Awake() => _product = GetComponent<ChaosLordCardProduct>();

    public override void Prepare()
    {
        cardId = CardId.ChaosLord;
        var product = _product!;
        Hit.ColorGroup = product.Card.ColorGroup;
        Hit.Damage = product.ConcreteCard.ConcreteStatsData.damage;
        Hit.HitOwner = product.entity;
    }
}
