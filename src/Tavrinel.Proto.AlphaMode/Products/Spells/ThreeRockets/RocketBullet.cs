using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Physics;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;

/// <summary>
/// One rocket of the Three Rockets, taken from <see cref="RocketBulletPool"/>. It flies straight at constant speed
/// (a deflected rocket keeps its new direction). In the step it is launched and after every physics step it probes
/// around itself: the first wall or opponent building or unit the probe finds gets the rocket's direct hit (unless
/// it has no receiver) and ends the flight. Until then its area attack repaints the opponent's cells it passes and
/// hits each opponent thing in its reach once per flight. A rocket has no lifetime: it flies until its probe ends
/// it, or the level's end takes it back to its pool.
/// </summary>
public sealed class RocketBullet : Component, IStoppable, IRewardProvider
{
    public const string AttackName = "Attack";
    public const float MinimalSpeed = 0.00001f;

    private readonly List<IHittable> _struck = [];
    private IPhysics2D? _physics;
    private RaycastArray? _buffer;
    private ISpellFeedbacks? _feedbacks;
    private ProductBody? _body;

    public float Speed { get; set; } = 10f;

    /// <summary>Radius of the impact probe.</summary>
    public float RayDistance { get; set; } = 3f;

    public RocketBulletCircleAttack? CircleAttack { get; set; }

    /// <summary>The rocket's direct hit, refilled at set-up.</summary>
    public Hit Hit { get; } = new();

    public int Damage { get; private set; }

    public int ColorId { get; private set; }

    public CardId CardId { get; private set; }

    public IHittable? Owner { get; private set; }

    public Vector2 Direction { get; private set; }

    public ContactFilter2D ProbeFilter { get; private set; }

    /// <summary>True once the rocket exploded.</summary>
    public bool WasUsed { get; private set; }

    public bool IsFlying { get; private set; }

    /// <summary>What the area attack has hit in this flight.</summary>
    public IReadOnlyList<IHittable> Struck => _struck;

    public int Reward => 3;

    public Transform Root => Transform;

    public Rigidbody2D? Body => _body?.Body;

    /// <summary>Called when the rocket is done (exploded, or stopped by the level's end); the pool takes it back.</summary>
    internal Action<RocketBullet>? Finished { get; set; }

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer, ISpellFeedbacks feedbacks)
    {
        _physics = physics;
        _buffer = buffer;
        _feedbacks = feedbacks;
    }

    /// <summary>The probe's layers: the walls, the opponent's and the neutral units, the opponent's buildings.</summary>
    public static int ProbeMaskFor(int colorGroup) =>
        LayerMaskConstants.Walls
        | LayerMaskConstants.GetAttackLayerForWithEachReceiverAndAttacker(colorGroup)
        | (colorGroup == 1 ? LayerMaskConstants.RedReceiver : LayerMaskConstants.BlueReceiver);

    /// <summary>Readies the rocket for a flight of <paramref name="colorId"/> with <paramref name="damage"/>.</summary>
    public void Setup(CardId cardId, int colorId, int damage, IHittable? owner)
    {
        CardId = cardId;
        ColorId = colorId;
        Damage = damage;
        Owner = owner;
        WasUsed = false;
        _struck.Clear();
        if (_body is { } body)
            CardProductLayers.SetAttackerLayer(colorId, body.Colliders);
        ProbeFilter = LayerMaskConstants.MakeDefault2DContactFilter(ProbeMaskFor(colorId), useTriggers: true);
        Hit.ColorGroup = colorId;
        Hit.Damage = damage;
        Hit.HitOwner = owner as Entity;
        CircleAttack?.Setup(cardId, colorId, damage, 0f, null);
    }

    /// <summary>Launches the rocket along <paramref name="direction"/>: it turns to face it, probes and strikes at once.</summary>
    public void Fly(Vector2 direction)
    {
        Direction = direction.LengthSquared() > 0f ? Vector2.Normalize(direction) : Vector2.UnitY;
        var angle = MathF.Atan2(Direction.Y, Direction.X) - MathF.PI / 2f;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        if (_body is { } product)
        {
            product.SyncToObject();
            if (product.Body is { } body)
            {
                body.BodyType = RigidbodyType2D.Dynamic;
                body.Velocity = Direction * Speed;
            }
        }
        IsFlying = true;
        FlightStep(first: true);
    }

    /// <summary>The level ended: the rocket stops where it is and goes back to its pool.</summary>
    public void Stop()
    {
        if (!IsFlying)
            return;
        IsFlying = false;
        if (Body is { } body)
            body.BodyType = RigidbodyType2D.Static;
        Finished?.Invoke(this);
    }

    protected override void Awake()
    {
        _body = GetComponent<ProductBody>();
        CircleAttack ??= GetComponentInChildren<RocketBulletCircleAttack>(includeInactive: true);
    }

    protected override void FixedUpdate()
    {
        if (IsFlying)
            FlightStep(first: false);
    }

    protected override void OnDestroy()
    {
        // Destroyed with its field view in flight: it still leaves its pool's count of live rockets.
        Stop();
    }

    /// <summary>Keeps the speed: no velocity takes the up axis; any other is rescaled along its direction.</summary>
    public void Move()
    {
        if (Body is not { IsDynamic: true } body)
            return;
        var velocity = body.Velocity;
        if (velocity == Vector2.Zero)
        {
            var up = Transform.Up;
            body.Velocity = new Vector2(up.X, up.Y) * Speed;
            return;
        }
        var length = velocity.Length();
        body.Velocity = length <= MinimalSpeed ? Vector2.Zero : velocity / length * Speed;
    }

    private void FlightStep(bool first)
    {
        if (!first)
            Move();
        // The probe and the area attack look from where the body is now.
        if (Body is { IsDynamic: true } body)
            Transform.Position = new Vector3(body.Position, Transform.Position.Z);
        if (TryAttack())
        {
            Explode();
            return;
        }
        CircleAttack?.AttackOnce(_struck);
    }

    private bool TryAttack()
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        var buffer = _buffer ?? throw new InvalidOperationException($"{this} was not given the result buffer");
        var position = Transform.Position;
        using var lease = buffer.Rent();
        var results = lease.Buffer;
        if (physics.OverlapCircle(new Vector2(position.X, position.Y), RayDistance, ProbeFilter, results) == 0 || results[0] is not { } first)
            return false;
        var result = HitApplier.TryToApply(CardId, first, Owner, Hit);
        return result is HitApplyResult.HitSomethingWithoutHittable or HitApplyResult.SuccessfulHit;
    }

    private void Explode()
    {
        _feedbacks?.PlayRocketsHit();
        WasUsed = true;
        IsFlying = false;
        if (Body is { } body)
            body.BodyType = RigidbodyType2D.Static;
        Finished?.Invoke(this);
    }
}
