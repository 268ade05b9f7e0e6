using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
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
    private readonly List<IHittable> _struck = new(64);
    private IPhysics2D? _physics;
    private RaycastArray? _buffer;

    [Inject]
    public void ConstructStrike(IPhysics2D physics, RaycastArray buffer)
    {
        _physics = physics;
        _buffer = buffer;
    }

    public void Setup(Card<CrusherCardStatsData> card, IHittable? owner)
    {
        ArgumentNullException.ThrowIfNull(card);
        var stats = card.ConcreteStatsData;
        Setup(card.CardId, card.ColorGroup, stats.damage, stats.pushForce, owner);
    }

    /// <summary>One strike: every receiver in the circle takes the hit once; returns how many did.</summary>
    public int Strike()
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        using var lease = (_buffer ?? throw new InvalidOperationException($"{this} was not given the result buffer")).Rent();
        var results = lease.Buffer;
        var count = Query(physics, results);
        _struck.Clear();
        for (var i = 0; i < count; i++)
        {
            if (IsDestroyed)
                break;
            if (results[i] is { } collider)
                HitApplier.TryToApplyIfWasNotBefore(CardId, collider, Owner, Hit, _struck);
        }
        var struck = _struck.Count;
        _struck.Clear();
        return struck;
    }
}
