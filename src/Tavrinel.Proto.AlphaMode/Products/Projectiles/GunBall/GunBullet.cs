using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Projectiles.CannonBall;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.GunBall;

/// <summary>
/// The Gun's big ball. It flies straight ahead, faster each physics step (the step's velocity uses the speed
/// reached before that step's gain), and at the first unit, building or wall its contact test finds (its own Gun
/// excepted) it bursts into one cannon ball per small ball drawn on it, each with the card's full damage. The big
/// ball's own damage lands only where the hit is accepted, so friendly things and walls take none. Main thread
/// only.
/// </summary>
public sealed class GunBullet : PooledProjectile
{
    /// <summary>Unit layers of all sides, both receiver layers and the walls: friends, enemies and walls alike.</summary>
    public const int ContactMask = LayerMaskConstants.AllWithEachReceiverAndAttacker | LayerMaskConstants.AllReceivers | LayerMaskConstants.Walls;

    private IPhysics2D? _physics;
    private RaycastArray? _buffer;
    private IGameTime? _time;
    private CannonBallPool? _balls;
    private SceneObject? _fieldView;
    private int _bounceLimit;
    private int _colorId;
    private bool _flying;
    private float _currentSpeed;

    public float Speed { get; set; } = 10f;

    public float MinSpeed { get; set; } = 10f;

    public float Acceleration { get; set; } = 10f;

    public float BulletRadius { get; set; } = 1.5f;

    public float SmallBulletsRadius { get; set; } = 0.39f;

    /// <summary>Local positions of the small balls drawn on the ball; one cannon ball each at the burst.</summary>
    public List<Vector3> SmallBalls { get; } = [];

    public Rigidbody2D? Body { get; set; }

    public CircleCollider2D? Collider { get; set; }

    public Hit Hit { get; } = new();

    public ContactFilter2D ContactFilter { get; } = LayerMaskConstants.MakeDefault2DContactFilter(ContactMask, useTriggers: true);

    public int Damage { get; private set; }

    public int DamagePerBullet { get; private set; }

    /// <summary>The shooting building's entity.</summary>
    public IHittable? Owner { get; private set; }

    public bool WasUsed { get; private set; }

    public float CurrentSpeed => _currentSpeed;

    public Vector2 Direction { get; private set; }

    public override int ColorId => _colorId;

    public override int Reward => 5;

    [Inject]
    public void Construct(IPhysics2D physics, RaycastArray buffer, IGameTime time, CannonBallPool balls)
    {
        _physics = physics;
        _buffer = buffer;
        _time = time;
        _balls = balls;
    }

    public void Setup(int colorId, int damage, IHittable? owner, SceneObject? fieldView, int bulletBounceLimit)
    {
        Owner = owner;
        Damage = damage;
        _colorId = colorId;
        _fieldView = fieldView;
        _bounceLimit = bulletBounceLimit;
        if (Collider is { } collider)
            collider.Layer = CardProductLayers.AttackerLayer(colorId);
        DamagePerBullet = damage;
        Hit.Damage = damage;
        Hit.ColorGroup = colorId;
        Hit.HitOwner = owner as Entity;
    }

    public void Fly(Vector2 direction)
    {
        if (Body is { } body)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            body.Velocity = direction * _currentSpeed;
        }
        Direction = direction;
        Transform.Rotation = ProjectileMotion.UpAlong(direction);
        _flying = true;
        ContactTest();
    }

    public override void Stop()
    {
        _flying = false;
        if (Body is { } body)
            body.BodyType = RigidbodyType2D.Static;
    }

    protected override void OnSpawn()
    {
        WasUsed = false;
        _currentSpeed = Speed;
    }

    protected override void OnDespawn()
    {
        WasUsed = false;
        _flying = false;
        if (Body is { } body)
        {
            body.Velocity = Vector2.Zero;
            body.BodyType = RigidbodyType2D.Static;
        }
    }

    protected override void FixedUpdate()
    {
        if (!_flying)
            return;
        Move();
        ContactTest();
    }

    private void Move()
    {
        if (Body is not { } body)
            return;
        ProjectileMotion.KeepSpeed(body, ProjectileMotion.Up2D(Transform.Rotation), _currentSpeed);
        _currentSpeed += Acceleration * (_time?.FixedDeltaTime ?? 0.02f);
        if (_currentSpeed < MinSpeed)
            _currentSpeed = MinSpeed;
    }

    private void ContactTest()
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given its services");
        Collider2D? first;
        using (var lease = _buffer!.Rent())
        {
            var results = lease.Buffer;
            var position = Body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
            first = physics.OverlapCircle(position, BulletRadius, ContactFilter, results) > 0 ? results[0] : null;
        }
        if (first is null)
            return;
        var hittable = HitApplier.GetHittable(first);
        if (hittable is null)
        {
            Burst();
            return;
        }
        if (Owner is not null && ReferenceEquals(hittable.Owner, Owner))
            return;
        Burst();
        if (hittable.CanTakeHit(Hit))
            hittable.TakeHit(CardId.Gun, Hit);
    }

    private void Burst()
    {
        _flying = false;
        Transform.Rotation = Quaternion.Identity;
        var center = Body?.Position ?? new Vector2(Transform.Position.X, Transform.Position.Y);
        var balls = _balls ?? throw new InvalidOperationException($"{this} was not given its services");
        foreach (var local in SmallBalls)
        {
            var direction = ProjectileMotion.Normalized(new Vector2(local.X, local.Y));
            var at = center + direction * SmallBulletsRadius;
            var ball = balls.Spawn(new Vector3(at, 0f), _fieldView);
            ball.Setup(CardId.Gun, ColorId, DamagePerBullet, _bounceLimit);
            ball.Fly(direction);
        }
        ReturnToPool();
        WasUsed = true;
    }

    /// <summary>
    /// The small balls on a sphere of <paramref name="radius"/> (a Fibonacci layout): ball i of n at
    /// φ = arccos(1 − 2i/n), θ = i × π(1 + √5); ball 0 sits on the z axis.
    /// </summary>
    public static IEnumerable<Vector3> GeneratePointsOnSphere(int count, float radius)
    {
        for (var i = 0; i < count; i++)
        {
            var phi = MathF.Acos(1f - 2f * i / count);
            var theta = i * 10.166408f;
            yield return new Vector3(MathF.Cos(theta) * MathF.Sin(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(phi)) * radius;
        }
    }
}
