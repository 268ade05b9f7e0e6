using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Spells;
using Tavrinel.Proto.AlphaMode.Products.Spells.Data;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Saw;

/// <summary>
/// The Saw: a rolling blade driven by physics. Played on a cell it is aimed by the cell's column (toward the
/// centre column and the far half), then rolls at constant speed, bouncing off what it collides with. Every point
/// of damage it deals costs it one hit point, so it shrinks and lightens as it trades its health; at zero it is
/// gone. Its speed is the stats speed times the status-effect factor (worked out from the base each time, never
/// compounded); frozen, it stops dead and restarts along its up axis after the freeze. It has health but is no
/// target for units. A dead saw deals nothing and takes nothing more; it goes back to its pool, and a later Saw
/// reuses it at full size.
/// </summary>
public sealed class SawCardProduct : CardProduct<SawCardStatsData>, IReusableCardProduct
{
    public const string ArrowName = "Arrow";
    public const string ScaleParentName = "Scale";
    public const float MinimalSpeed = 0.00001f;
    public const float TutorialHealthFactor = 1.5f;

    private ISpellFeedbacks? _feedbacks;
    // Subscribed once per use: kept so that a reused product subscribes without allocating.
    private Action<Hit>? _onDeathHandler;
    private Action? _onEffectStateChangedHandler;
    private Action<Hit>? _onEntityHitHandler;
    private ISecondLevelTutorialState? _tutorial;
    private ProductBody? _body;
    private SawLocator? _locator;
    private SpeedScaledValue? _speed;
    private bool _moving;
    private bool _listening;

    public Entity? Entity { get; private set; }

    public SceneObject? Arrow { get; set; }

    /// <summary>What is scaled with health.</summary>
    public SceneObject? ScaleParent { get; set; }

    /// <summary>Scale and mass factor at zero health.</summary>
    public float MinScale { get; set; } = 0.1f;

    /// <summary>The body's mass when played.</summary>
    public float StartMass { get; private set; } = 1f;

    public Rigidbody2D? Body => _body?.Body;

    public SawLocator? Locator => _locator;

    /// <summary>World units per second: the stats speed times the status-effect factor.</summary>
    public float Speed => _speed?.Value ?? ConcreteCard.ConcreteStatsData.speed;

    public bool IsMoving => _moving;

    [Inject]
    public void Construct(ISpellFeedbacks feedbacks, ISecondLevelTutorialState tutorial)
    {
        _feedbacks = feedbacks;
        _tutorial = tutorial;
    }

    public static CardProductTemplate CreateTemplate(SawTemplateSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var template = new ObjectTemplate<SawCardProduct>("Saw", (root, saw) =>
        {
            saw.MinScale = settings.minScale;
            var entity = root.AddComponent<Entity>();
            root.AddComponent<CardProductColorStyle>();
            var body = root.AddComponent<ProductBody>();
            body.UseBody(new Rigidbody2D(RigidbodyType2D.Dynamic) { Mass = settings.mass }, entity);
            body.Add(new CircleCollider2D(settings.colliderRadius) { Enabled = false }, entity);
            var model = root.CreateChild(ModelRootName);
            settings.blade.AddChildTo(model, ScaleParentName);
            settings.arrow.AddChildTo(root, ArrowName);
        });
        return new CardProductTemplate("Cards/Products/Saw", template);
    }

    /// <summary>
    /// The aim of a column: atan2(height div 2, width div 2 − column) × −57.29578 + 90 degrees; 0 at the centre
    /// column, positive left of it, negative right of it. The row plays no part.
    /// </summary>
    public static float GetDirectionAngle(Field field, GridIndex index)
    {
        ArgumentNullException.ThrowIfNull(field);
        return MathF.Atan2(field.heightY / 2, field.widthX / 2 - index.x) * -57.29578f + 90f;
    }

    public static float GetDirectionAngle(FieldProvider fieldProvider, GridIndex index) =>
        GetDirectionAngle((fieldProvider ?? throw new ArgumentNullException(nameof(fieldProvider))).Current, index);

    /// <summary>The collider switches on only once played: a dragged saw touches nothing.</summary>
    public override void SetPlayedState(bool played)
    {
        if (_body is null)
            return;
        foreach (var collider in _body.Colliders)
            collider.Enabled = played && !HasLeftField;
    }

    public override void UpdateBasedOn(GridIndex index)
    {
        var a = GetDirectionAngle(Field, index);
        var root = PlacementRotationRoot ?? Transform;
        root.LocalRotation = Card.ColorGroup == CardColorConstants.BlueColor
            ? RotationZ(-a)
            : RotationZ(-(360f - a)) * RotationZ(180f);
        _body?.SyncToObject();
    }

    /// <summary>Health minus <paramref name="amount"/> (a death at zero), then the scale follows.</summary>
    public void ReduceHealthBy(int amount)
    {
        if (Entity is not { IsDead: false } entity || amount <= 0)
            return;
        entity.SetHealth(entity.Health - amount);
        UpdateScaleView();
    }

    internal void PlayHitSound() => _feedbacks?.PlaySawHitEnemy();

    /// <summary>
    /// Scale and mass follow the share of health left (0 when the saw has no maximum): the scale goes from 1 down to
    /// <see cref="MinScale"/>, the mass from the starting mass down to its <see cref="MinScale"/> share.
    /// </summary>
    public void UpdateScaleView()
    {
        if (Entity is not { } entity)
            return;
        var h = entity.MaxHealth > 0 ? Math.Clamp(entity.Health / (float)entity.MaxHealth, 0f, 1f) : 0f;
        if (ScaleParent is { } scale)
            scale.Transform.LocalScale = new Vector3(MinScale + (1f - MinScale) * h);
        if (Body is { } body)
            body.Mass = Math.Max(0.0001f, StartMass * MinScale + (StartMass - StartMass * MinScale) * h);
    }

    /// <summary>Once per frame: keeps the speed along the current direction; no velocity takes the up axis.</summary>
    public void Move()
    {
        if (Body is not { } body || body.BodyType == RigidbodyType2D.Static)
            return;
        var velocity = body.Velocity;
        if (velocity == Vector2.Zero)
        {
            body.Velocity = UpAxis * Speed;
            return;
        }
        var length = velocity.Length();
        body.Velocity = length <= MinimalSpeed ? Vector2.Zero : velocity / length * Speed;
    }

    protected override void Awake()
    {
        Entity = GetComponent<Entity>();
        _body = GetComponent<ProductBody>();
        Arrow ??= SceneObject.FindChild(ArrowName);
        base.Awake();
        ScaleParent ??= ModelRoot?.SceneObject.FindChild(ScaleParentName) ?? ModelRoot?.SceneObject;
        if (_body is { Colliders.Count: > 0 } body)
            _locator = new SawLocator(this, body.Colliders[0]);
    }

    protected override void SetupInternal(Card card)
    {
        var stats = ConcreteCard.ConcreteStatsData;
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        if (Entity is { } entity)
        {
            entity.ColorGroup = card.ColorGroup;
            var health = _tutorial is { IsActive: true }
                ? (int)MathF.Round(stats.hitPoints * TutorialHealthFactor, MidpointRounding.ToEven)
                : stats.hitPoints;
            entity.SetMaxTo(health);
            entity.SetDPS(stats.speed * stats.damage);
        }
        _locator?.Setup(card.ColorGroup, stats.damage);
        if (_speed is { } speed)
            speed.BaseValue = stats.speed;
        else
            _speed = new SpeedScaledValue(stats.speed, EffectController);
    }

    protected override void PlayInternal()
    {
        if (_body is { } body)
            CardProductLayers.SetAttackerLayer(ColorId, body.Colliders);
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(ColorId);
        if (EffectController is { } effects)
            effects.EffectStateChanged += _onEffectStateChangedHandler ??= OnEffectStateChanged;
        Arrow?.SetActive(false);
        if (Entity is { } entity)
        {
            entity.OnDeath += _onDeathHandler ??= OnDeath;
            entity.OnHit += _onEntityHitHandler ??= OnEntityHit;
            _listening = true;
        }
        StartMass = Body?.Mass ?? 1f;
        _moving = true;
        if (Body is { } rb)
        {
            rb.BodyType = RigidbodyType2D.Dynamic;
            rb.Velocity = UpAxis * Speed;
        }
    }

    /// <summary>The level ended: the saw stops rolling where it is.</summary>
    protected override void StopInternal()
    {
        _moving = false;
        if (Body is { } body)
            body.BodyType = RigidbodyType2D.Static;
    }

    protected override void Update()
    {
        if (_moving)
            Move();
    }

    protected override void OnDestroy()
    {
        StopListening();
        _locator?.Detach();
        _speed?.Dispose();
        base.OnDestroy();
    }

    private Vector2 UpAxis
    {
        get
        {
            var up = (PlacementRotationRoot ?? Transform).Up;
            return new Vector2(up.X, up.Y);
        }
    }

    /// <summary>
    /// Frozen, the body turns static (it stops dead); otherwise it is dynamic again and keeps its direction at the new
    /// speed, which is the base speed times the factor, never the old speed times it. A thawed saw has no velocity
    /// and restarts along its up axis in the next frame.
    /// </summary>
    private void OnEffectStateChanged()
    {
        if (Body is not { } body || !_moving)
            return;
        var factor = EffectController?.SpeedCoef ?? 1f;
        if (factor == 0f)
        {
            body.BodyType = RigidbodyType2D.Static;
            return;
        }
        if (body.BodyType == RigidbodyType2D.Static)
        {
            body.BodyType = RigidbodyType2D.Dynamic;
            return;
        }
        var velocity = body.Velocity;
        var length = velocity.Length();
        if (length > MinimalSpeed)
            body.Velocity = velocity / length * Speed;
    }

    private void OnEntityHit(Hit hit) => UpdateScaleView();

    private void OnDeath(Hit hit)
    {
        StopListening();
        _moving = false;
        WasDestroyed();
        Remove();
    }

    void IReusableCardProduct.ResetForReuse()
    {
        _moving = false;
        _listening = false;
        StartMass = 1f;
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        if (Entity is { } entity)
        {
            entity.OnDeath -= _onDeathHandler ??= OnDeath;
            entity.OnHit -= _onEntityHitHandler ??= OnEntityHit;
        }
        if (EffectController is { } effects)
            effects.EffectStateChanged -= _onEffectStateChangedHandler ??= OnEffectStateChanged;
    }

    private static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
}
