using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Attacks;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;

/// <summary>
/// The Crusher's strike: a circle attack with the default filter (the opponent's cells, receivers, attackers and
/// units, and the neutral units). <see cref="Strike"/> hits each receiver once, however many of its colliders (a
/// knight's body and shield) lie in the circle.
/// </summary>
public sealed class CrusherAttack : CircleAttack
{
    public void Setup(Card<CrusherCardStatsData> card, IHittable? owner)
    {
        ArgumentNullException.ThrowIfNull(card);
        var stats = card.ConcreteStatsData;
        Setup(card.CardId, card.ColorGroup, stats.damage, stats.pushForce, owner);
    }

    /// <summary>One strike: every receiver in the circle takes the hit once; returns how many did.</summary>
    public int Strike() => StrikeEachReceiverOnce();
}
