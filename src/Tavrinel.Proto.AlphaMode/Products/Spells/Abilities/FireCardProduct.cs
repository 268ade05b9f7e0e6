using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>The Fire ability: burns the opponent's and the neutral products, harder on buildings; whole damage per second.</summary>
public sealed class FireCardProduct : SpellAbilityCardProduct<FireAbilityCardStatsData>
{
    private FireAbilityCardStatsData Stats => ConcreteCard.ConcreteStatsData;

    public override float Radius => Stats.radius;

    public override float ChargeDuration => Stats.chargeDuration;

    public override bool TargetOwnUnits => false;

    protected override void ApplyEffectInternal(FieldProductEffectController controller) =>
        controller.ApplyFireEffect(Stats.duration, Stats.initialDamage, (int)Stats.damagePerSecond, 1f, Stats.damageCoefForBuildings);
}
