using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.Configs;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;

/// <summary>
/// A cannon ball: it rolls across the field at a constant speed on a dynamic body, bounces off what it cannot
/// hit (the walls, gray cells) and ends on the first receiver that accepts its hit (an enemy cell, which it
/// repaints, an enemy building or unit, or an enemy ball). Its bounce budget follows the card's bounce limit when
/// the remote bounce limit is on, else it is practically unlimited. Fired by the Cannon, the Gun's burst and the
/// Mortar's ring. Itself a receiver: a ball of the other side that touches it finishes both. Main thread only.
/// </summary>
public sealed class CannonBullet : PooledProjectile, IHittable, IClusterProjectile
{
    private readonly CannonBulletLocator _locator;
    private bool _flying;
    private float _timer;

    public CannonBullet() => _locator = new CannonBulletLocator(this);

    public float Speed { get; set; } = 10f;

    /// <summary>Above 0: seconds after the spawn at which the ball goes back; −1: no limit.</summary>
    public float LifeTime { get; set; } = -1f;

    public Rigidbody2D? Body { get; set; }

    public CircleCollider2D? Collider { get; set; }

    public CannonBulletLocator Locator => _locator;

    public int Damage { get; private set; }

    public override int ColorId => _colorId;

    public bool WasUsed { get; private set; }

    public bool IsFlying => _flying;

    public override int Reward => 1;

    public IHittable Owner => this;

    private int _colorId;

    public void Setup(CardId cardId, int colorGroup, int damage, int bounceLimit)
    {
        Damage = damage;
        _colorId = colorGroup;
        if (Collider is { } collider)
            collider.Layer = Layers.LayerMaskConstants.MaskToLayer(colorGroup == 1 ? Layers.LayerMaskConstants.BlueAttacker : Layers.LayerMaskConstants.RedAttacker);
        _locator.CardId = cardId;
        _locator.Hit.Damage = damage;
        _locator.Hit.ColorGroup = colorGroup;
        _locator.Hit.HitOwner = null;
        _locator.BouncesLeft = UseBounceLimit ? bounceLimit + 1 : CannonBulletLocator.UnlimitedBudget;
    }

    public void Fly(Vector2 direction)
    {
        if (Body is { } body)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Velocity = direction * Speed;
        }
        if (Collider is { } collider)
            collider.Enabled = true;
        _flying = true;
    }

    public override void Stop()
    {
        _flying = false;
        if (Body is { } body)
            body.BodyType = RigidbodyType2D.Static;
    }

    public bool CanTakeHit(Hit hit) => IsSpawned && !WasUsed && hit.ColorGroup != ColorId;

    public int TakeHit(CardId sourceCardId, Hit hit)
    {
        Finish();
        return 0;
    }

    /// <summary>The ball ends: nothing more runs, and it goes back to its pool.</summary>
    public void Finish()
    {
        WasUsed = true;
        _flying = false;
        ReturnToPool();
    }

    protected override void Awake()
    {
        if (Collider is { } collider)
        {
            collider.CollisionEntered += OnContact;
            collider.TriggerEntered += OnContact;
            collider.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Collider is { } collider)
        {
            collider.CollisionEntered -= OnContact;
            collider.TriggerEntered -= OnContact;
        }
    }

    protected override void OnSpawn()
    {
        WasUsed = false;
        _timer = LifeTime > 0f ? LifeTime : 0f;
    }

    protected override void OnDespawn()
    {
        _flying = false;
        if (Body is { } body && body.BodyType != RigidbodyType2D.Static)
        {
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Static;
        }
        if (Collider is { } collider)
            collider.Enabled = false;
    }

    protected override void FixedUpdate()
    {
        if (_flying && Body is { } body)
            ProjectileMotion.KeepSpeed(body, ProjectileMotion.Up2D(Transform.Rotation), Speed);
    }

    protected override void Update()
    {
        if (_timer <= 0f || !IsSpawned)
            return;
        _timer -= DeltaTime;
        if (_timer <= 0f)
            Finish();
    }

    private static bool UseBounceLimit => CannonBallsBounceLimitRemoteConfig.IsLoaded && CannonBallsBounceLimitRemoteConfig.Config.useBounceLimit;

    private void OnContact(ContactEvent2D contact) => _locator.OnContact(contact);
}
