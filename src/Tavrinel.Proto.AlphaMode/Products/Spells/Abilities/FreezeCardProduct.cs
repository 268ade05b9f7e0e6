/*
 * Feeds the base ability its reach, charge time and side from the card's stats; the base runs the
 * charge and circle query, then calls ApplyEffectInternal.
 */
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>The Freeze ability: stops the opponent's and the neutral products for its duration.</summary>
public sealed class FreezeCardProduct : SpellAbilityCardProduct<FreezeAbilityCardStatsData>
{
    private FreezeAbilityCardStatsData Stats => ConcreteCard.ConcreteStatsData;

    public override float Radius => Stats.radius;

    public override float ChargeDuration => Stats.chargeDuration;

    public override bool TargetOwnUnits => false;

    /// <summary>
    /// Runs once per collider found, so a product with two colliders gets two calls.
    /// </summary>
    protected override void ApplyEffectInternal(FieldProductEffectController controller) => controller.ApplyFreezeEffect(Stats.duration);
}
