using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.RayBullet;

/// <summary>
/// A Dual Ray Gun's ray. It has no rigid body: once per physics step it moves itself <see cref="RayDistance"/> on and
/// casts a ray over the segment just travelled, hitting every building, unit and cell of the opponent on it (the ten
/// nearest; its own gun is skipped) and going on. It ricochets off units, buildings and walls of either side (never
/// in the first step of a flight, nor in the step right after a ricochet), and ends after <see cref="MaxLifeTime"/>
/// seconds, on its ricochet past <see cref="NumberOfRicochets"/>, or when a hit of the other side reaches it. An ended
/// ray stays where it is, drawn, for <see cref="LingerSeconds"/>, then goes back to its pool. Main thread only;
/// a step allocates nothing (the hit, both filters and the hit buffer live with the ray).
/// </summary>
public sealed class DualRayGunBullet : PooledProjectile, IHittable
{
    public const int ResultsCapacity = 10;
    public const float LingerSeconds = 1f;

    /// <summary>Units, buildings of both sides and walls: what a ray bounces off.</summary>
    public const int RicochetMask = LayerMaskConstants.AllWithEachReceiverAndAttacker | LayerMaskConstants.AllReceivers | LayerMaskConstants.Walls;

    private readonly RaycastHit2D[] _results = new RaycastHit2D[ResultsCapacity];
    private IPhysics2D? _physics;
    private IGameTime? _time;
    private int _colorId;
    private bool _flying;
    private float _flightTime;
    private float _lingerLeft;

    public float Speed { get; set; } = 10f;

    public int NumberOfRicochets { get; set; } = 10;

    public float MaxLifeTime { get; set; } = 5f;

    public Collider2D? Collider { get; set; }

    public int Ricochets { get; private set; }

    public bool CanRicochetNextFrame { get; private set; }

    public Vector2 Direction { get; private set; }

    public Hit Hit { get; } = new();

    public int Damage { get; private set; }

    public bool WasUsed { get; private set; }

    public bool IsFlying => _flying;

    /// <summary>The shooting building's entity: the ray's attack skips it.</summary>
    public IHittable? Shooter { get; private set; }

    public ContactFilter2D AttackContactFilter { get; private set; }

    public ContactFilter2D RicochetContactFilter { get; } = LayerMaskConstants.MakeDefault2DContactFilter(RicochetMask, useTriggers: true);

    /// <summary>The length of one step's ray.</summary>
    public float RayDistance => Speed * StepSeconds;

    public override int ColorId => _colorId;

    public override int Reward => 1;

    public IHittable Owner => this;

    private float StepSeconds => _time?.FixedDeltaTime ?? 0.02f;

    [Inject]
    public void Construct(IPhysics2D physics, IGameTime time)
    {
        _physics = physics;
        _time = time;
    }

    public void Setup(int colorId, int damage, IHittable? owner)
    {
        Shooter = owner;
        Damage = damage;
        _colorId = colorId;
        if (Collider is { } collider)
            collider.Layer = CardProductLayers.AttackerLayer(colorId);
        AttackContactFilter = CardProductLayers.ProjectileStrikeFilter(colorId);
        Hit.Damage = damage;
        Hit.ColorGroup = colorId;
        Hit.HitOwner = owner as Entity;
    }

    /// <summary>Starts the flight along <paramref name="direction"/> (normalised here).</summary>
    public void Fly(Vector2 direction)
    {
        Direction = ProjectileMotion.Normalized(direction);
        Transform.Rotation = ProjectileMotion.UpAlong(Direction);
        _flightTime = 0f;
        CanRicochetNextFrame = false;
        _flying = true;
    }

    /// <summary>The flight stops where it is (the end of a battle); the field's cleaning hands it back.</summary>
    public override void Stop()
    {
        _flying = false;
        _lingerLeft = 0f;
    }

    public bool CanTakeHit(Hit hit) => IsSpawned && !WasUsed && hit.ColorGroup != ColorId;

    public int TakeHit(CardId sourceCardId, Hit hit)
    {
        End();
        return 0;
    }

    protected override void OnSpawn()
    {
        WasUsed = false;
        _lingerLeft = 0f;
    }

    protected override void OnDespawn()
    {
        WasUsed = false;
        _flying = false;
        _lingerLeft = 0f;
        Ricochets = 0;
        CanRicochetNextFrame = false;
    }

    protected override void FixedUpdate()
    {
        if (_lingerLeft > 0f)
        {
            _lingerLeft -= StepSeconds;
            if (_lingerLeft <= 0f)
                ReturnToPool();
            return;
        }
        if (_flying)
            FlightStep(StepSeconds);
    }

    /// <summary>One physics step of the flight: move, strike the segment travelled, maybe ricochet, maybe end.</summary>
    public void FlightStep(float seconds)
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given its services");
        _flightTime += seconds;
        var from3 = Transform.Position;
        var from = new Vector2(from3.X, from3.Y);
        var distance = Speed * seconds;
        Transform.Position = new Vector3(from + Direction * distance, from3.Z);

        var count = physics.RaycastAll(from, Direction, distance, AttackContactFilter, _results);
        for (var i = 0; i < count; i++)
        {
            if (_results[i].Collider is not { } collider)
                break;
            HitApplier.TryToApply(CardId.DualRayGun, collider, Shooter, Hit);
            if (!_flying)
                return;
        }

        var ricocheted = false;
        if (CanRicochetNextFrame)
        {
            var wall = physics.Raycast(from, Direction, distance, RicochetContactFilter);
            if (wall.HasHit)
            {
                var normal = wall.Normal;
                Transform.Position = new Vector3(wall.Point + normal * 0.001f, 0f);
                Ricochets++;
                Direction = ProjectileMotion.Normalized(Direction - 2f * Vector2.Dot(Direction, normal) * normal);
                Transform.Rotation = ProjectileMotion.UpAlong(Direction);
                ricocheted = true;
            }
        }
        CanRicochetNextFrame = !ricocheted;
        if (_flightTime >= MaxLifeTime || Ricochets > NumberOfRicochets)
            End();
    }

    /// <summary>The ray ends: no more flight, back to the pool after <see cref="LingerSeconds"/>.</summary>
    private void End()
    {
        if (WasUsed)
            return;
        WasUsed = true;
        _flying = false;
        if (IsSpawned)
            _lingerLeft = LingerSeconds;
    }
}
