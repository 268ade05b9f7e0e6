/*
 * Moves a pooled bullet with a dynamic body and finds what it strikes through its own overlap
 * query rather than through collider events. Setup has to run before Fly, because Fly tests for
 * contact at once with the filter and Hit that Setup fills. After that, each physics step restores
 * the speed and repeats the test until a contact, an incoming hit, Stop or a return to the pool
 * clears the flying flag.
 */
using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.CartBullet;

/// <summary>
/// A Cart's bullet: straight ahead at a constant speed, ending at the first thing of the opponent (a cell, which it
/// repaints, a building or unit) or wall its contact test finds; its own Cart never stops it. Itself a receiver: a
/// hit of the other side finishes it. Main thread only.
/// </summary>
public sealed class CartBullet : PooledProjectile, IHittable
{
    private IPhysics2D? _physics;
    private RaycastArray? _buffer;
    private bool _flying;
    private int _colorId;

    public float Speed { get; set; } = 10f;

    public float CircleRadius { get; set; } = 0.76f;

    public Rigidbody2D? Body { get; set; }

    public CircleCollider2D? Collider { get; set; }

    public ContactFilter2D ContactFilter { get; private set; }

    public Hit Hit { get; } = new();

    public int Damage { get; private set; }

    /// <summary>The cart's entity.</summary>
    public IHittable? Shooter { get; private set; }

    public bool WasUsed { get; private set; }

    public bool IsFlying => _flying;

    public override int ColorId => _colorId;

    public override int Reward => 1;

    public IHittable Owner => this;

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer)
    {
        _physics = physics;
        _buffer = buffer;
    }

    public void Setup(int colorId, int damage, IHittable? owner)
    {
        Shooter = owner;
        Damage = damage;
        _colorId = colorId;
        if (Collider is { } collider)
            collider.Layer = CardProductLayers.AttackerLayer(colorId);
        ContactFilter = CardProductLayers.ProjectileStrikeFilter(colorId);
        Hit.Damage = damage;
        Hit.ColorGroup = colorId;
        // Becomes null when the owner is not an Entity; Shooter still holds it for the own-cart
        // check.
        Hit.HitOwner = owner as Entity;
    }

    public void Fly(Vector2 direction)
    {
        if (Body is { } body)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Velocity = direction * Speed;
        }
        // FixedUpdate takes its heading from this rotation, not from the direction passed in, so a
        // stale rotation would turn the bullet on the next step.
        Transform.Rotation = ProjectileMotion.UpAlong(direction);
        _flying = true;
        // Catches a target already overlapping at the muzzle, so the bullet may be back in its
        // pool when Fly returns.
        ContactTest();
    }

    public override void Stop()
    {
        _flying = false;
        if (Body is { } body)
            body.BodyType = RigidbodyType2D.Static;
    }

    /// <summary>
    /// Flight is not required: a stopped bullet that is still spawned can be hit.
    /// </summary>
    public bool CanTakeHit(Hit hit) => IsSpawned && !WasUsed && hit.ColorGroup != ColorId;

    public int TakeHit(CardId sourceCardId, Hit hit)
    {
        Finish();
        return 0;
    }

    protected override void OnSpawn() => WasUsed = false;

    protected override void OnDespawn()
    {
        _flying = false;
        // After Stop the body is already static, so this is skipped.
        if (Body is { } body && body.BodyType != RigidbodyType2D.Static)
        {
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Static;
        }
        WasUsed = false;
    }

    protected override void FixedUpdate()
    {
        if (!_flying)
            return;
        if (Body is { } body)
            ProjectileMotion.KeepSpeed(body, ProjectileMotion.Up2D(Transform.Rotation), Speed);
        ContactTest();
    }

    private void ContactTest()
    {
        if (!_flying)
            return;
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given its services");
        Collider2D? first;
        // The lease ends before the hit is applied; only the first collider is carried out of it.
        using (var lease = _buffer!.Rent())
        {
            var results = lease.Buffer;
            var position = Body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
            // Only the first result counts: if it is the bullet's own cart, other overlaps wait
            // for the next test.
            first = physics.OverlapCircle(position, CircleRadius, ContactFilter, results) > 0 ? results[0] : null;
        }
        if (first is null)
            return;
        // Any result but HitOwner ends the bullet, even when no damage was accepted, as with a
        // wall.
        if (HitApplier.TryToApply(CardId.Cart, first, Shooter, Hit) == HitApplyResult.HitOwner)
            return;
        Finish();
    }

    private void Finish()
    {
        // OnDespawn clears this flag again during the return, so afterwards it is IsSpawned that
        // refuses hits.
        WasUsed = true;
        _flying = false;
        ReturnToPool();
    }
}
