using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>
/// What the buildings that do not shoot on the timer share (the Battery, the X-Bow, the Dragon): an entity with the
/// card's side and hit points, colliders on only once played and then on the side's receiver layer, a building target
/// of its side while it stands, and leaving the field once, at its death (footprint freed, colliders and callbacks
/// off at once, object destroyed, target withdrawn) or when its object goes with the field view.
/// Main thread only.
/// </summary>
public abstract class StandingBuilding<TStats> : CardProduct<TStats>, ITarget where TStats : class, IStatsData
{
    private FieldViewProvider? _views;
    // Subscribed once per use: kept so that a reused product subscribes without allocating.
    private Action? _onEffectStateChangedHandler;
    private Action<Hit>? _handleDeathHandler;
    private Action<Hit>? _onHitHandler;
    private IGameTime? _time;
    private bool _listening;
    private bool _registered;

    public Entity? Entity { get; set; }

    public TargetOutline Outline { get; set; } = TargetOutline.Point();

    public TargetType TargetType => TargetType.Building;

    public IHittable Hittable => Entity ?? throw new InvalidOperationException($"{this} has no entity");

    public bool IsViable => !IsDestroyed && !HasLeftField && Entity is { IsDead: false };

    public Vector2 CenterPosition => new(Root.Position.X, Root.Position.Y);

    public Vector2 TransformPosition => new(Transform.Position.X, Transform.Position.Y);

    public float ZRotation
    {
        get
        {
            var right = Transform.Right;
            return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
    }

    /// <summary>The speed factor of the building's status effects (1 without a controller).</summary>
    public float SpeedCoef => EffectController?.SpeedCoef ?? 1f;

    protected FieldView FieldView => (_views ?? throw new InvalidOperationException($"{this} was not given its services")).Current;

    /// <summary>The length of one physics step.</summary>
    protected float FixedStep => _time?.FixedDeltaTime ?? 0.02f;

    protected abstract int HitPoints { get; }

    /// <summary>The figure the bot reads at set-up.</summary>
    protected abstract float InitialDps { get; }

    [Inject]
    public void ConstructStanding(FieldViewProvider views, IGameTime time)
    {
        _views = views;
        _time = time;
    }

    public override void SetPlayedState(bool played)
    {
        foreach (var collider in CollidersOnChildrenAndSelf)
            collider.Enabled = played;
    }

    protected virtual void OnSetup()
    {
    }

    protected virtual void OnPlayed()
    {
    }

    /// <summary>A change of the status effects (after play).</summary>
    protected virtual void OnEffectStateChanged()
    {
    }

    /// <summary>Every hit the entity took (after play).</summary>
    protected virtual void OnHit(Hit hit)
    {
    }

    /// <summary>The entity died: by default the building leaves the field.</summary>
    protected virtual void OnDied(Hit hit) => LeaveField();

    protected override void SetupInternal(Card card)
    {
        var entity = Entity ?? throw new InvalidOperationException($"{this} has no entity");
        entity.ColorGroup = card.ColorGroup;
        entity.SetMaxTo(HitPoints);
        entity.SetDPS(InitialDps);
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        OnSetup();
    }

    protected override void PlayInternal()
    {
        ProductBodies.SyncAll(SceneObject);
        if (!_listening)
        {
            _listening = true;
            if (EffectController is { } effects)
                effects.EffectStateChanged += _onEffectStateChangedHandler ??= OnEffectStateChanged;
            Entity!.OnDeath += _handleDeathHandler ??= HandleDeath;
            Entity.OnHit += _onHitHandler ??= OnHit;
        }
        CardProductLayers.SetReceiverLayer(Card.ColorGroup, CollidersOnChildrenAndSelf);
        TargetsProvider.AddTarget(this, Card.ColorGroup);
        _registered = true;
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        OnPlayed();
    }

    /// <summary>
    /// Leaves the field, once: footprint, colliders and callbacks off, target withdrawn, the object back to its
    /// template's pool (a building that declares <see cref="IReusableCardProduct"/>) or destroyed.
    /// </summary>
    protected void LeaveField()
    {
        StopListening();
        Stop();
        WasDestroyed();
        Withdraw();
        Remove();
    }

    /// <summary>
    /// The building's own state back for a new use (its parts and tree are put back by the pool): a building with more
    /// state overrides and calls the base.
    /// </summary>
    public virtual void ResetForReuse()
    {
        _listening = false;
        _registered = false;
    }

    protected override void OnDestroy()
    {
        WasDestroyed();
        base.OnDestroy();
        StopListening();
        Withdraw();
    }

    private void HandleDeath(Hit hit)
    {
        StopListening();
        OnDied(hit);
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        if (EffectController is { } effects)
            effects.EffectStateChanged -= _onEffectStateChangedHandler ??= OnEffectStateChanged;
        if (Entity is { } entity)
        {
            entity.OnDeath -= _handleDeathHandler ??= HandleDeath;
            entity.OnHit -= _onHitHandler ??= OnHit;
        }
    }

    private void Withdraw()
    {
        if (!_registered)
            return;
        _registered = false;
        TargetsProvider.Remove(this, Card.ColorGroup);
    }

    /// <summary>
    /// The standing part of the template: the root at the placed cell with entity, effects and colour style; a "Pivot"
    /// child at the centre of the footprint with the collider box (the entity receives its hits) and the "Model" child
    /// with the silhouette. Returns the pivot.
    /// </summary>
    public static SceneObject Build(SceneObject root, StandingBuilding<TStats> building, BuildingFrameData data)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(building);
        ArgumentNullException.ThrowIfNull(data);
        var entity = root.AddComponent<Entity>();
        root.AddComponent<FieldProductEffectController>();
        root.AddComponent<CardProductColorStyle>();
        building.Entity = entity;
        building.Outline = new TargetOutline(data.outline.Select(TemplateVectors.Vector2Of));
        var pivot = root.CreateChild(BuildingFrame.PivotName);
        pivot.Transform.LocalPosition = new Vector3(TemplateVectors.Vector2Of(data.pivotOffset), 0f);
        building.PlacementRotationRoot = pivot.Transform;
        var model = pivot.CreateChild(CardProduct.ModelRootName);
        data.silhouette.AddTo(model);
        building.ModelRoot = model.Transform;
        var body = pivot.AddComponent<ProductBody>();
        building.CollidersOnChildrenAndSelf.Add(body.Add(new BoxCollider2D(TemplateVectors.Vector2Of(data.colliderSize)), entity));
        return pivot;
    }
}
