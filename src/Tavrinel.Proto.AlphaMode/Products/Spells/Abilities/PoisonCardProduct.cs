using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Abilities;

/// <summary>The Poison ability: poisons the opponent's and the neutral products, harder on troops; whole damage per second.</summary>
public sealed class PoisonCardProduct : SpellAbilityCardProduct<PoisonAbilityCardStatsData>
{
    private PoisonAbilityCardStatsData Stats => ConcreteCard.ConcreteStatsData;

    public override float Radius => Stats.radius;

    public override float ChargeDuration => Stats.chargeDuration;

    public override bool TargetOwnUnits => false;

    protected override void ApplyEffectInternal(FieldProductEffectController controller) =>
        controller.ApplyPoisonEffect(Stats.durationOnTheField, (int)Stats.damagePerSecond, 1f, Stats.damageCoefForTroops);
}
