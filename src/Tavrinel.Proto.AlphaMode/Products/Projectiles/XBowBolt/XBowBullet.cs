using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Attacks;

namespace Tavrinel.Proto.AlphaMode.Products.Projectiles.XBowBolt;

/// <summary>
/// An X-Bow's bolt. It flies straight at <see cref="Speed"/> and has no impact: in every physics step it moves and its
/// box strikes whatever of the opponent it overlaps (its own X-Bow never), so a building in its way takes the damage
/// once per step of overlap and each cell on its path is repainted. After <see cref="LifeTime"/> seconds it goes back
/// to its pool. Level end freezes it where it is until the field's cleaning hands it back. Main thread only.
/// </summary>
public sealed class XBowBullet : PooledProjectile
{
    private IGameTime? _time;
    private int _colorId;
    private bool _flying;
    private float _timer;

    public float Speed { get; set; } = 10f;

    public float LifeTime { get; set; } = 10f;

    public SquareAttack? SquareAttack { get; set; }

    public Vector2 Direction { get; private set; }

    public IHittable? Owner { get; private set; }

    public bool IsFlying => _flying;

    /// <summary>Seconds since launch.</summary>
    public float FlightTime => _timer;

    public override int ColorId => _colorId;

    public override int Reward => 5;

    [Inject]
    public void Construct(IGameTime time) => _time = time;

    public void Setup(CardId cardId, int colorId, int damage, IHittable? owner)
    {
        _colorId = colorId;
        Owner = owner;
        SquareAttack?.Setup(cardId, colorId, damage, 0f, owner, needCellAnimation: true);
    }

    public void Fly(Vector2 direction)
    {
        Direction = ProjectileMotion.Normalized(direction);
        if (Direction == Vector2.Zero)
            Direction = ProjectileMotion.Up2D(Transform.Rotation);
        Transform.Rotation = ProjectileMotion.UpAlong(Direction);
        _timer = 0f;
        _flying = true;
    }

    public override void Stop() => _flying = false;

    protected override void OnSpawn()
    {
        _flying = false;
        _timer = 0f;
    }

    protected override void OnDespawn()
    {
        _flying = false;
        _timer = 0f;
    }

    protected override void FixedUpdate()
    {
        if (!_flying)
            return;
        var step = _time?.FixedDeltaTime ?? 0.02f;
        _timer += step;
        var at = Transform.Position;
        Transform.Position = new Vector3(at.X + Direction.X * Speed * step, at.Y + Direction.Y * Speed * step, at.Z);
        SquareAttack?.Attack();
        if (_flying && _timer >= LifeTime)
        {
            _flying = false;
            ReturnToPool();
        }
    }
}
