using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Neutral.ChaosLord;

/// <summary>
/// The neutral card's unit: whatever side played it, it becomes neutral (colour 3) at set-up, its colliders go on
/// the neutral unit layer at once, and it fights every other target on the field. Reused from its pool after its death.
/// </summary>
public sealed class ChaosLordCardProduct : TroopCardProduct<ChaosLordCardStatsData>, IReusableCardProduct
{
    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override void SetupInternal(Card card)
    {
        card.ColorGroup = CardColorConstants.NeutralColor;
        CardProductLayers.SetWithEachReceiverAndAttacker(CardColorConstants.NeutralColor, CollidersOnChildrenAndSelf);
        base.SetupInternal(card);
    }

    /// <summary>The layers were set at set-up.</summary>
    protected override void SetLayers()
    {
    }
}
