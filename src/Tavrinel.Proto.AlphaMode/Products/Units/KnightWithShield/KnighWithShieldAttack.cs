using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.KnightWithShield;

/// <summary>The Knight's strike: one hit of the stats damage in the card's colour, owned by its entity.</summary>
public sealed class KnighWithShieldAttack : MeleeAttackPerformer
{
    private KnightWithShieldCardProduct? _product;

    protected override void Awake() => _product = GetComponent<KnightWithShieldCardProduct>();

    public override void Prepare()
    {
        cardId = CardId.KnightWithShield;
        var product = _product!;
        Hit.ColorGroup = product.Card.ColorGroup;
        Hit.Damage = product.ConcreteCard.ConcreteStatsData.damage;
        Hit.HitOwner = product.entity;
    }
}
