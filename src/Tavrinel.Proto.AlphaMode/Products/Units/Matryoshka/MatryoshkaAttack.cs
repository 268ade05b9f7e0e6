/*
 * Keeps the strike's Hit in step with the current doll. Prepare fills in the whole Hit from the
 * product, while the SwitchedStage handler rewrites only the damage, so a doll change after
 * Prepare still takes effect.
 */
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Matryoshka;

/// <summary>The Matryoshka's strike: the stats damage times the current doll's coefficient, in the card's colour, owned by its entity.</summary>
public sealed class MatryoshkaAttack : MeleeAttackPerformer
{
    private MatryoshkaCardProduct? _product;

    protected override void Awake()
    {
        _product = GetComponent<MatryoshkaCardProduct>();
        if (_product is not null)
            _product.SwitchedStage += OnSwitchedStage;
    }

    protected override void OnDestroy()
    {
        if (_product is not null)
            _product.SwitchedStage -= OnSwitchedStage;
    }

    public override void Prepare()
    {
        cardId = CardId.Matryoshka;
        var product = _product!;
        Hit.ColorGroup = product.Card.ColorGroup;
        // The product truncates the value: stats damage 75 at a coefficient of 0.5 gives 37.
        Hit.Damage = product.CurrentDamage;
        Hit.HitOwner = product.entity;
    }

    private void OnSwitchedStage() => Hit.Damage = _product!.CurrentDamage;
}
