using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// A small pooled walking unit raised by a card product (the skeletons, the penguins), with the unit machinery of
/// every troop and the stats row its raiser gives it. Taken from its pool it is alive at full health but no target
/// until played; played, its colliders go on its side's unit layer, it is a troop target and its unit runs; dead or
/// force-killed it leaves the targets and goes back to the pool at once (its unit stops). Level end stops its unit;
/// the field's clean-up kills the rest, which sends them back too.
/// </summary>
public abstract class PooledUnit : Mirelth.Engine.Scenes.Component, ITarget, ISpeedProvider, IStoppable, ICardProductEventsProvider,
    IColorGroupProvider, IRewardProvider, IFieldProductEffectStyleApplier
{
    private IPooledUnitHome? _home;
    private bool _deathSubscribed;
    // One handler for the unit's whole life: a method group made a new delegate at every death and every use.
    private Action<Hit>? _onDeath;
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

    /// <summary>How often the pool handed the unit out: whoever kept it as a target from an earlier spawn lets it go.</summary>
    public int Uses { get; private set; }

    public bool IsPlayed { get; private set; }

    public event Action? WasSetup;

    public event Action? WasPlayed;

    /// <summary>Raised when the unit dies or is force-killed, before it goes back to the pool.</summary>
    public event Action<PooledUnit>? Died;

    public IHittable Hittable => entity ?? throw new InvalidOperationException($"{this} has no entity");

    public bool IsViable => !IsDestroyed && IsSpawned && entity is { IsDead: false };

    public float ZRotation => ProductAngles.ZDegrees(Transform);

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

    internal void AttachTo(IPooledUnitHome home) => _home = home;

    /// <summary>Side, level, speed, damage, health and the bot's DPS figure, then the side's colours.</summary>
    protected void SetupUnit(int hitPoints, int damage, float speed, float hitsPerSecond, int colorGroup, int level)
    {
        ColorId = colorGroup;
        Level = level;
        Speed = speed;
        Damage = damage;
        var e = entity!;
        e.ColorGroup = colorGroup;
        e.SetMaxTo(hitPoints);
        e.SetDPS(hitsPerSecond * damage);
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

    /// <summary>Its colliders on its side's unit layer, its death listened to, a target of its side; then <see cref="WasPlayed"/>.</summary>
    public void PlayInternal()
    {
        CardProductLayers.SetWithEachReceiverAndAttacker(ColorId, PlayedStateColliders);
        if (!_deathSubscribed)
        {
            entity!.OnDeath += _onDeath ??= OnDeath;
            _deathSubscribed = true;
        }
        _home?.TargetsProvider.AddTarget(this, ColorId);
        _registered = true;
        IsPlayed = true;
        WasPlayed?.Invoke();
    }

    /// <summary>Removes the unit without a death.</summary>
    public void ForceDeath() => Leave();

    public virtual void Stop() => unitState?.Stop();

    /// <summary>The pool handed it out: alive at full health.</summary>
    internal void OnSpawned()
    {
        IsSpawned = true;
        Uses++;
        entity?.Reset();
        OnSpawnedInternal();
    }

    /// <summary>The pool took it back: its unit stops.</summary>
    internal void OnDespawned()
    {
        IsSpawned = false;
        IsPlayed = false;
        unitState?.Stop();
        SetPlayedState(false);
        OnDespawnedInternal();
    }

    /// <summary>What a unit adds when the pool hands it out.</summary>
    protected virtual void OnSpawnedInternal()
    {
    }

    /// <summary>What a unit adds when it goes back to the pool.</summary>
    protected virtual void OnDespawnedInternal()
    {
    }

    protected override void OnDestroy()
    {
        if (_deathSubscribed && entity is not null)
            entity.OnDeath -= _onDeath;
        _deathSubscribed = false;
        Withdraw();
        _home?.Forget(this);
    }

    private void OnDeath(Hit hit) => Leave();

    private void Leave()
    {
        if (_deathSubscribed && entity is not null)
            entity.OnDeath -= _onDeath;
        _deathSubscribed = false;
        unitState?.Stop();
        Withdraw();
        Died?.Invoke(this);
        if (IsSpawned)
            _home?.Release(this);
    }

    private void Withdraw()
    {
        if (!_registered)
            return;
        _registered = false;
        _home?.TargetsProvider.Remove(this, ColorId);
    }
}

/// <summary>The pool a <see cref="PooledUnit"/> goes back to.</summary>
public interface IPooledUnitHome
{
    TargetsProvider TargetsProvider { get; }

    void Release(PooledUnit unit);

    void Forget(PooledUnit unit);
}
