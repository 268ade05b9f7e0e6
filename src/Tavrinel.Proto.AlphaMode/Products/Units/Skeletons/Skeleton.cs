using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>
/// A small pooled melee unit raised by the Skeleton Army and the Skeleton King, with the unit machinery of every
/// walking troop and the stats of the skeleton table at the level of the card that raised it. Taken from
/// <see cref="SkeletonPool"/> it is alive at full health but no target until played; played, it is a troop target and
/// its unit runs; dead or force-killed it leaves the targets and goes back to the pool at once (its unit stops).
/// Level end stops its unit; the field's clean-up kills the rest, which sends them back too.
/// </summary>
public sealed class Skeleton : Mirelth.Engine.Scenes.Component, ITarget, ISpeedProvider, IStoppable, ICardProductEventsProvider,
    IColorGroupProvider, IRewardProvider, IFieldProductEffectStyleApplier
{
    private SkeletonPool? _pool;
    private bool _deathSubscribed;
    private bool _registered;

    public Entity? entity { get; private set; }

    public UnitState? unitState { get; private set; }

    /// <summary>The colliders that are on only while played.</summary>
    public List<Mirelth.Engine.Physics2D.Collider2D> PlayedStateColliders { get; } = [];

    public TargetOutline Outline { get; set; } = TargetOutline.Point();

    public float Speed { get; private set; }

    public int ColorId { get; private set; }

    public int Level { get; private set; }

    public int Damage { get; private set; }

    /// <summary>True while taken from the pool.</summary>
    public bool IsSpawned { get; private set; }

    public bool IsPlayed { get; private set; }

    public event Action? WasSetup;

    public event Action? WasPlayed;

    /// <summary>Raised when the skeleton dies or is force-killed, before it goes back to the pool.</summary>
    public event Action<Skeleton>? Died;

    public IHittable Hittable => entity ?? throw new InvalidOperationException($"{this} has no entity");

    public bool IsViable => !IsDestroyed && IsSpawned && entity is { IsDead: false };

    public float ZRotation
    {
        get
        {
            var right = Transform.Right;
            return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
    }

    public TargetType TargetType => TargetType.Troop;

    public bool NeedToUpdateSurfacePoints => true;

    public Vector2 CenterPosition => new(Transform.Position.X, Transform.Position.Y);

    public Vector2 TransformPosition => CenterPosition;

    public int Reward => 2;

    public Transform Root => Transform;

    protected override void Awake()
    {
        entity = GetComponent<Entity>();
        unitState = GetComponent<UnitState>();
        SetPlayedState(false);
    }

    internal void AttachTo(SkeletonPool pool) => _pool = pool;

    public void SetupInternal(SkeletonStats stats, int colorGroup, int level)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ColorId = colorGroup;
        Level = level;
        Speed = stats.speed;
        Damage = stats.damage;
        var e = entity!;
        e.ColorGroup = colorGroup;
        e.SetMaxTo(stats.hitPoints);
        e.SetDPS(stats.hitsPerSecond * stats.damage);
        SetupStyle(ColorId, null);
        WasSetup?.Invoke();
    }

    /// <summary>The colour's materials, with the effect tint of <paramref name="controller"/> when given.</summary>
    public void SetupStyle(int colorGroup, FieldProductEffectController? controller) =>
        GetComponent<CardProductColorStyle>()?.Apply(colorGroup, controller);

    public void ChangeEffectTypeStyle(FieldProductEffectController controller) => SetupStyle(ColorId, controller);

    public void SetPlayedState(bool played)
    {
        foreach (var collider in PlayedStateColliders)
            collider.Enabled = played;
    }

    public void PlayInternal()
    {
        CardProductLayers.SetWithEachReceiverAndAttacker(ColorId, PlayedStateColliders);
        if (!_deathSubscribed)
        {
            entity!.OnDeath += OnDeath;
            _deathSubscribed = true;
        }
        _pool?.TargetsProvider.AddTarget(this, ColorId);
        _registered = true;
        IsPlayed = true;
        WasPlayed?.Invoke();
    }

    /// <summary>Removes the skeleton without a death: a slot the army's cell check rejected.</summary>
    public void ForceDeath() => Leave();

    public void Stop() => unitState?.Stop();

    /// <summary>The pool handed it out: alive at full health.</summary>
    internal void OnSpawned()
    {
        IsSpawned = true;
        entity?.Reset();
    }

    /// <summary>The pool took it back: its unit stops.</summary>
    internal void OnDespawned()
    {
        IsSpawned = false;
        IsPlayed = false;
        unitState?.Stop();
        SetPlayedState(false);
    }

    protected override void OnDestroy()
    {
        if (_deathSubscribed && entity is not null)
            entity.OnDeath -= OnDeath;
        _deathSubscribed = false;
        Withdraw();
        _pool?.Forget(this);
    }

    private void OnDeath(Hit hit) => Leave();

    private void Leave()
    {
        if (_deathSubscribed && entity is not null)
            entity.OnDeath -= OnDeath;
        _deathSubscribed = false;
        unitState?.Stop();
        Withdraw();
        Died?.Invoke(this);
        if (IsSpawned)
            _pool?.Release(this);
    }

    private void Withdraw()
    {
        if (!_registered)
            return;
        _registered = false;
        _pool?.TargetsProvider.Remove(this, ColorId);
    }
}
