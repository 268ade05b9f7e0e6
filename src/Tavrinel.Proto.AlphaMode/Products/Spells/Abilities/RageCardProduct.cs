using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>The Rage ability: speeds up its own side's products by its coefficient for its duration.</summary>
public sealed class RageCardProduct : SpellAbilityCardProduct<RageAbilityCardStatsData>
{
    private RageAbilityCardStatsData Stats => ConcreteCard.ConcreteStatsData;

    public override float Radius => Stats.radius;

    public override float ChargeDuration => Stats.chargeDuration;

    public override bool TargetOwnUnits => true;

    protected override void ApplyEffectInternal(FieldProductEffectController controller) => controller.ApplyRageEffect(Stats.duration, Stats.speedBonusCoef);
}
