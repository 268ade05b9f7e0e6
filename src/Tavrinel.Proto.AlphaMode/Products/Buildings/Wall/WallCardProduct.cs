using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;

/// <summary>
/// The Wall: a static obstacle with hit points. Its colliders are on only once played (a drag preview blocks
/// nothing) and sit on its side's receiver layer; it is a target of type <see cref="TargetType.Wall"/>, which the
/// registry also files among the side's buildings. At zero health it leaves at once: footprint removed, target
/// withdrawn, object back to its pool (a later Wall reuses it). Stopping it does nothing; the field's clean-up takes it with the other entities.
/// </summary>
public sealed class WallCardProduct : PlacedCardProduct<WallCardStatsData>, IReusableCardProduct
{
    public Card<WallCardStatsData> wallCard => ConcreteCard;

    public override TargetType TargetType => TargetType.Wall;

    protected override void SetupInternal(Card card) => SetupEntity(card, wallCard.ConcreteStatsData.hitPoints, damagePerSecond: null);

    protected override void PlayInternal()
    {
        CardProductLayers.SetReceiverLayer(Card.ColorGroup, CollidersOnChildrenAndSelf);
        JoinField();
    }

    protected override void StopInternal()
    {
    }
}
