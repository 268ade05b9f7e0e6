using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Products.Attacks;

/// <summary>
/// What the circle and box attacks share: the set-up of their one <see cref="Hit"/>, the query filter, and the
/// loop that hands the hit to every collider the query found. The loop walks a buffer rented from
/// <see cref="RaycastArray"/>, so a hit whose handlers query again (or end the match and kill everything)
/// cannot overwrite the results still being walked; it stops early when the attack itself is destroyed.
/// </summary>
public abstract class AreaAttack : Component
{
    private readonly List<IHittable> _struck = new(16);
    private IPhysics2D? _physics;
    private RaycastArray? _buffer;

    /// <summary>The attacker: a hit on a receiver whose <see cref="IHittable.Owner"/> is this one is skipped.</summary>
    public IHittable? Owner { get; set; }

    public Hit Hit { get; } = new();

    public CardId CardId { get; private set; }

    public ContactFilter2D ContactFilter { get; protected set; }

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer)
    {
        _physics = physics;
        _buffer = buffer;
    }

    /// <summary>The filter of the circle and box attacks: the opponent's units, cells, buildings and attacking bodies, triggers included.</summary>
    public static ContactFilter2D DefaultFilter(int colorGroup) =>
        Layers.LayerMaskConstants.MakeDefault2DContactFilter(
            Layers.LayerMaskConstants.GetAttackLayerForWithEachReceiverAndAttacker(colorGroup)
            | (colorGroup == 1
                ? Layers.LayerMaskConstants.RedCell | Layers.LayerMaskConstants.RedReceiver | Layers.LayerMaskConstants.RedAttacker
                : Layers.LayerMaskConstants.BlueCell | Layers.LayerMaskConstants.BlueReceiver | Layers.LayerMaskConstants.BlueAttacker),
            useTriggers: true);

    protected void SetupHit(CardId cardId, int colorGroup, int damage, float pushForce, IHittable? owner)
    {
        CardId = cardId;
        Owner = owner;
        Hit.Damage = damage;
        Hit.ColorGroup = colorGroup;
        Hit.HitOwner = owner as Entity;
        Hit.PushForce = pushForce;
    }

    /// <summary>The attack's overlap query, into <paramref name="results"/>; returns how many colliders it wrote.</summary>
    protected abstract int Query(IPhysics2D physics, Span<Collider2D?> results);

    protected Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// Runs the query into a rented buffer and hands the hit to each collider found; returns how many were found.
    /// With <paramref name="forbiddenHittables"/>, a receiver already in the list is skipped and one that takes the
    /// hit joins it, so an attack repeated over a flight hits each receiver once.
    /// </summary>
    protected int HitAll(List<IHittable>? forbiddenHittables = null)
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        var buffer = _buffer ?? throw new InvalidOperationException($"{this} was not given the result buffer");
        using var lease = buffer.Rent();
        var results = lease.Buffer;
        var count = Query(physics, results);
        for (var i = 0; i < count; i++)
        {
            if (IsDestroyed)
                break;
            if (results[i] is not { } collider)
                continue;
            if (forbiddenHittables is null)
                HitApplier.TryToApply(CardId, collider, Owner, Hit);
            else
                HitApplier.TryToApplyIfWasNotBefore(CardId, collider, Owner, Hit, forbiddenHittables);
        }
        return count;
    }

    /// <summary>
    /// One strike: every receiver the query finds takes the hit once, however many of its colliders (a knight's body
    /// and shield) lie in the area; returns how many receivers took it.
    /// </summary>
    public int StrikeEachReceiverOnce()
    {
        _struck.Clear();
        HitAll(_struck);
        var struck = _struck.Count;
        _struck.Clear();
        return struck;
    }
}
