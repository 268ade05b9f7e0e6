using System.Numerics;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// A walking troop over its stats record: an <see cref="Entity"/> for health, the unit components of
/// <see cref="UnitState"/>, and the target face every walking troop shares (centre at the model root, outline
/// moving with the unit, a troop, viable until it dies or leaves). Subclasses read their stats in
/// <see cref="ReadStats"/>.
/// <para>
/// On death the product leaves the field at once: it stops its unit, switches its colliders and unit components off
/// and withdraws its target in the same call, so nothing hits or ticks it in the rest of the frame; then its object
/// goes back to its template's pool (a troop that declares <see cref="IReusableCardProduct"/>, whose
/// <see cref="ResetForReuse"/> the base provides) or is destroyed at the end of the frame.
/// </para>
/// </summary>
public abstract class TroopCardProduct<TStats> : CardProduct<TStats>, ITarget, ISpeedProvider where TStats : class, IStatsData
{
    private bool _deathSubscribed;
    // Subscribed once per use: kept so that a reused product subscribes without allocating.
    private Action<Hit>? _onDeathHandler;
    private bool _registered;

    public Entity? entity { get; private set; }

    public UnitState? unitState { get; private set; }

    /// <summary>The body collider (and any other that switches with the played state).</summary>
    public List<Collider2D> PlayedStateColliders { get; } = [];

    public TargetOutline Outline { get; set; } = TargetOutline.Point();

    public IHittable Hittable => entity ?? throw new InvalidOperationException($"{this} has no entity");

    public bool IsViable => !IsDestroyed && !HasLeftField && entity is { IsDead: false };

    public float ZRotation => ProductAngles.ZDegrees(Transform);

    public virtual TargetType TargetType => TargetType.Troop;

    public bool NeedToUpdateSurfacePoints => true;

    public Vector2 CenterPosition
    {
        get
        {
            var p = Root.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    public Vector2 TransformPosition => new(Transform.Position.X, Transform.Position.Y);

    public abstract float Speed { get; }

    /// <summary>Hits per second × damage (× hits per strike), the value the bot weighs.</summary>
    protected abstract float DamagePerSecond { get; }

    protected abstract int HitPoints { get; }

    protected override void Awake()
    {
        entity = GetComponent<Entity>();
        unitState = GetComponent<UnitState>();
        base.Awake();
    }

    public override void SetPlayedState(bool played)
    {
        foreach (var collider in PlayedStateColliders)
            collider.Enabled = played;
    }

    protected override void SetupInternal(Card card)
    {
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        var e = entity!;
        e.ColorGroup = card.ColorGroup;
        e.SetMaxTo(HitPoints);
        e.SetDPS(DamagePerSecond);
    }

    protected override void PlayInternal()
    {
        SetLayers();
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        if (!_deathSubscribed)
        {
            entity!.OnDeath += _onDeathHandler ??= OnDeath;
            _deathSubscribed = true;
        }
        TargetsProvider.AddTarget(this, Card.ColorGroup);
        _registered = true;
    }

    /// <summary>Puts the colliders on the side's unit layer when played.</summary>
    protected virtual void SetLayers() => CardProductLayers.SetWithEachReceiverAndAttacker(Card.ColorGroup, CollidersOnChildrenAndSelf);

    protected override void StopInternal() => unitState?.Stop();

    protected override void OnDestroy()
    {
        if (_deathSubscribed && entity is not null)
            entity.OnDeath -= _onDeathHandler ??= OnDeath;
        _deathSubscribed = false;
        base.OnDestroy();
        Withdraw();
    }

    /// <summary>
    /// Called when the entity dies, before the troop leaves the field; a troop that lives on (the Matryoshka's next doll)
    /// returns true and keeps listening to its entity.
    /// </summary>
    protected virtual bool SurvivesDeath(Hit hit) => false;

    private void OnDeath(Hit hit)
    {
        if (SurvivesDeath(hit))
            return;
        entity!.OnDeath -= _onDeathHandler ??= OnDeath;
        _deathSubscribed = false;
        Stop();
        WasDestroyed();
        DisableUnitComponents();
        Withdraw();
        Remove();
    }

    /// <summary>
    /// The troop's own state back for a new use (the unit parts, the entity and the tree are put back by the pool): a
    /// troop with more state overrides and calls the base.
    /// </summary>
    public virtual void ResetForReuse()
    {
        _deathSubscribed = false;
        _registered = false;
    }

    private void Withdraw()
    {
        if (!_registered)
            return;
        _registered = false;
        TargetsProvider.Remove(this, Card.ColorGroup);
    }

    private void DisableUnitComponents()
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is UnitState or UnitMovement or UnitAttack or UnitAnimator or AttackPerformer or Products.Effects.FieldProductEffectController)
                component.Enabled = false;
        }
    }
}
