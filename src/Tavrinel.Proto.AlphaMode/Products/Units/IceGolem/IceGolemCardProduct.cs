using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;

/// <summary>
/// The Ice Golem: health, a body and a target face, nothing else: it neither moves nor attacks, counts as a building
/// and keeps its outline where it was placed. Its body collider is on once played, on its side's receiver layer, so
/// area attacks and strikes reach it. No card owns its stats; it reads the "iceGolemStats" row of its card's level (a
/// card over the Ice Golem's record gives its own row). Stopping it does nothing. Reused from its pool after its death.
/// </summary>
public sealed class IceGolemCardProduct : PlacedCardProduct, IReusableCardProduct
{
    private CardStatsDataProvider? _stats;
    private Card? _card;

    public override Card Card => _card ?? throw new InvalidOperationException($"{this} has not been set up");

    public IceGolemCardStatsData? Stats { get; private set; }

    public override TargetType TargetType => TargetType.Building;

    [Inject]
    public void Construct(CardStatsDataProvider stats) => _stats = stats;

    protected override void SetupInternal(Card card)
    {
        _card = card;
        var stats = (card as Card<IceGolemCardStatsData>)?.ConcreteStatsData ?? RowFor(card.Level);
        Stats = stats;
        SetupEntity(card, stats.hitPoints, stats.hitsPerSecond * stats.damage);
    }

    protected override void PlayInternal()
    {
        CardProductLayers.SetReceiverLayer(Card.ColorGroup, CollidersOnChildrenAndSelf);
        JoinField();
    }

    protected override void StopInternal()
    {
    }

    public override void ResetForReuse()
    {
        base.ResetForReuse();
        Stats = null;
    }

    private IceGolemCardStatsData RowFor(int level)
    {
        var table = (_stats ?? throw new InvalidOperationException($"{this} was not given the stats tables")).Data.iceGolemStats;
        if (table.Count == 0)
            throw new InvalidOperationException("The stats tables hold no iceGolemStats rows");
        return table[Math.Clamp(level, 0, table.Count - 1)];
    }
}
