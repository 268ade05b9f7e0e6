/*
 * Supplies the heal numbers and the call that uses them, while the base class times the charge and
 * finds the products in the circle.
 */
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>The Healing ability: heals its own side's products at once and then every second.</summary>
public sealed class HealCardProduct : SpellAbilityCardProduct<HealingAbilityCardStatsData>
{
    private HealingAbilityCardStatsData Stats => ConcreteCard.ConcreteStatsData;

    public override float Radius => Stats.radius;

    public override float ChargeDuration => Stats.chargeDuration;

    /// <summary>
    /// Makes LayerMaskFor build the filter from the caster's own layers.
    /// </summary>
    public override bool TargetOwnUnits => true;

    /// <summary>
    /// healPerSecond goes in uncast, unlike the fire and poison damage.
    /// </summary>
    protected override void ApplyEffectInternal(FieldProductEffectController controller) =>
        controller.ApplyHealEffect(Stats.duration, Stats.initialHeal, Stats.healPerSecond, 1f);
}
