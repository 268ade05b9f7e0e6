/*
 * Runs the Cart from template to reuse and supplies its bullets. Template wires up the object,
 * Construct hands over the services, and SetupInternal must store the card before PlayInternal
 * reads it. After play, FixedUpdate moves the cell count along with the rolling body, while Update
 * advances the CartVolleyCycle, which calls back into Volley to take bullets from CartBulletPool.
 * The flags _volleying, _inCell and _listening record what play has started, so the overlapping
 * stop, death and destroy paths can each end it without doing so twice.
 */
using System.Numerics;
using Mirelth.Core.Utils;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Data;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Projectiles;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Templates;
using Tavrinel.Proto.AlphaMode.Products.Views;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Cart;

/// <summary>
/// The Cart: pushed off along its facing when played, it rolls on its own body, is counted like a unit in the cell
/// under it, and counts as a building for targeting. Its turret does not aim: it turns a fixed step, waits and fires
/// two bullets, again and again (<see cref="CartVolleyCycle"/>, at the speed factor's rate: a frozen cart neither
/// turns nor fires, nor rolls; after the thaw it stays where it stopped and fires on). It leaves its cell count
/// once, at its death or its stop, whichever comes first. Reused from its pool after its death. Main thread only.
/// </summary>
public sealed class CartCardProduct : CardProduct, ITarget, IReusableCardProduct
{
    public const string TemplateName = "Cards/Products/Cart";

    private Card<CartCardStatsData>? _card;
    // Subscribed once per use: kept so that a reused product subscribes without allocating.
    private Action<Hit>? _onDeathHandler;
    private Action? _onEffectStateChangedHandler;
    private FieldViewProvider? _views;
    private IShotFeedbacks? _feedbacks;
    private CartBulletPool? _bullets;
    private Action<float>? _volley;
    /// <summary>
    /// True from play to stop; while false, Update leaves the cycle and the turret alone.
    /// </summary>
    private bool _volleying;
    /// <summary>
    /// True exactly while this cart holds one count in CurrentCellIndex, so each add is matched by
    /// one removal.
    /// </summary>
    private bool _inCell;
    /// <summary>
    /// Guards the event subscriptions: playing again without a death in between must not subscribe
    /// a second time, or one death would be handled twice.
    /// </summary>
    private bool _listening;

    public Entity? Entity { get; set; }

    public Rigidbody2D? Body { get; set; }

    public Transform? ShootingRotationRoot { get; set; }

    public List<Transform> BulletSpawnPoints { get; } = [];

    public SceneObject? ShootPositionPreview { get; set; }

    /// <summary>
    /// Applied once, as an impulse along the up axis at play, so the starting speed is this value
    /// divided by the body's mass: 10 with mass 1 gives 10 units per second.
    /// </summary>
    public float InitialForce { get; set; } = 10f;

    public CartVolleyCycle Volleys { get; set; } = new(1f, 0.2f, 20f);

    public TargetOutline Outline { get; set; } = TargetOutline.Point();

    public override Card Card => _card ?? throw new InvalidOperationException($"{this} has not been set up");

    /// <summary>The cell the cart is counted in while it is on the field.</summary>
    public GridIndex CurrentCellIndex { get; private set; }

    public bool IsCountedInCell => _inCell;

    public TargetType TargetType => TargetType.Building;

    public IHittable Hittable => Entity ?? throw new InvalidOperationException($"{this} has no entity");

    /// <summary>
    /// A cart without an entity is not viable either, since the property pattern fails on null.
    /// </summary>
    public bool IsViable => !IsDestroyed && !HasLeftField && Entity is { IsDead: false };

    public bool NeedToUpdateSurfacePoints => true;

    public Vector2 CenterPosition => new(Root.Position.X, Root.Position.Y);

    public Vector2 TransformPosition => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>
    /// Heading of the cart itself in degrees, from −180 to 180, taken from its right axis: a right
    /// axis of (0, 1) gives 90. The turret's turn is not included.
    /// </summary>
    public float ZRotation
    {
        get
        {
            var right = Transform.Right;
            return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
    }

    public float SpeedCoef => EffectController?.SpeedCoef ?? 1f;

    [Inject]
    public void Construct(FieldViewProvider views, IShotFeedbacks feedbacks, CartBulletPool bullets)
    {
        _views = views;
        _feedbacks = feedbacks;
        _bullets = bullets;
    }

    public override void SetPlayedState(bool played)
    {
        foreach (var collider in CollidersOnChildrenAndSelf)
            collider.Enabled = played;
    }

    protected override void SetupInternal(Card card)
    {
        // The throw comes before the assignment, so a card with the wrong stats leaves the
        // previous _card in place.
        _card = card as Card<CartCardStatsData>
            ?? throw new ArgumentException($"{nameof(CartCardProduct)} takes cards with {nameof(CartCardStatsData)} stats, not {card}", nameof(card));
        ShootPositionPreview?.SetActive(true);
        var entity = Entity ?? throw new InvalidOperationException($"{this} has no entity");
        var stats = _card.ConcreteStatsData;
        entity.ColorGroup = card.ColorGroup;
        entity.SetMaxTo(stats.hitPoints);
        // Here hitsPerSecond serves only this figure, for example 2 hits of 50 give 100. The real
        // firing rhythm comes from Volleys, so changing the stat does not change how often the
        // cart shoots.
        entity.SetDPS(stats.hitsPerSecond * stats.damage);
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
    }

    protected override void PlayInternal()
    {
        ProductBodies.SyncAll(SceneObject);
        CardProductLayers.SetWithEachReceiverAndAttacker(Card.ColorGroup, CollidersOnChildrenAndSelf);
        ShootPositionPreview?.SetActive(false);
        if (!_listening)
        {
            // The subscriptions last until death or destruction, not until stop, so a cart that
            // was stopped but still stands can die through OnDeath.
            _listening = true;
            Entity!.OnDeath += _onDeathHandler ??= OnDeath;
            if (EffectController is { } effects)
                effects.EffectStateChanged += _onEffectStateChangedHandler ??= OnEffectStateChanged;
        }
        // The count is taken before FixedUpdate starts comparing cells; _inCell is what lets it
        // run.
        CurrentCellIndex = CellUnder();
        Field.AddUnitToCell(CurrentCellIndex, Card.ColorGroup);
        _inCell = true;
        TargetsProvider.AddTarget(this, Card.ColorGroup);
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        _volleying = true;
        if (Body is { } body)
        {
            // The template leaves the body kinematic, so its type must change before the push. A
            // cart played while frozen (speed factor 0) starts static instead.
            body.BodyType = SpeedCoef == 0f ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
            var up = Transform.Up;
            body.AddImpulse(new Vector2(up.X, up.Y) * InitialForce);
        }
    }

    protected override void StopInternal()
    {
        _volleying = false;
        LeaveCell();
    }

    protected override void FixedUpdate()
    {
        // CellUnder needs a current field view, so the cell is left unchanged while there is none.
        if (!_inCell || _views?.Instance is null)
            return;
        var cell = CellUnder();
        if (cell == CurrentCellIndex)
            return;
        // Removal must use the old index, so CurrentCellIndex changes only after both calls;
        // LeaveCell later relies on it naming the cell that holds the count.
        Field.RemoveUnitFromCell(CurrentCellIndex, Card.ColorGroup);
        Field.AddUnitToCell(cell, Card.ColorGroup);
        CurrentCellIndex = cell;
    }

    protected override void Update()
    {
        if (!_volleying)
            return;
        // Kept in a field so that passing the callback does not allocate a delegate every frame.
        _volley ??= Volley;
        // Scaling the time slows or speeds up both turning and firing: at factor 0 the cycle gets
        // 0 seconds and returns at once, at factor 2 it runs twice as fast.
        Volleys.Advance(DeltaTime * SpeedCoef, _volley);
        if (ShootingRotationRoot is { } turret)
            turret.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Volleys.TurretAngle * (MathF.PI / 180f));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListening();
    }

    private void Volley(float turretAngle)
    {
        // The turret must be turned before the muzzles are read, because one long step can fire
        // several volleys. With a 1.2 second loop and 20 degree turns, 2.5 seconds from the start
        // fires at 20 and then 40 degrees, each from its own muzzle positions.
        if (ShootingRotationRoot is { } turret)
            turret.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turretAngle * (MathF.PI / 180f));
        var feedbacks = _feedbacks!;
        feedbacks.PlayFrequentShots();
        var view = _views!.Current.SceneObject;
        var damage = _card!.ConcreteStatsData.damage;
        foreach (var muzzle in BulletSpawnPoints)
        {
            // Each bullet carries the full damage, so a volley from two muzzles can deal twice the
            // stat.
            var bullet = _bullets!.Spawn(muzzle.Position, view);
            bullet.Setup(Card.ColorGroup, damage, Entity);
            var up = muzzle.Up;
            bullet.Fly(new Vector2(up.X, up.Y));
            feedbacks.PlaySound("CartAttack");
        }
    }

    private void OnEffectStateChanged()
    {
        // Limited to a cart in play, so an effect change cannot turn a kinematic drag projection
        // into a rolling body.
        if (Body is { } body && IsPlayed && !HasLeftField)
            body.BodyType = SpeedCoef == 0f ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
    }

    private void OnDeath(Hit hit)
    {
        // Unsubscribing first keeps a further death event from running this sequence again.
        StopListening();
        Stop();
        WasDestroyed();
        TargetsProvider.Remove(this, Card.ColorGroup);
        // Does nothing if stopping has already released the cell, thanks to _inCell.
        LeaveCell();
        Remove();
    }

    /// <summary>
    /// Only clears state: it neither unsubscribes nor returns a cell count, so it relies on OnDeath
    /// having done both before the cart is reused.
    /// </summary>
    void IReusableCardProduct.ResetForReuse()
    {
        _volleying = false;
        _inCell = false;
        _listening = false;
        CurrentCellIndex = default;
        Volleys.Reset();
    }

    private void LeaveCell()
    {
        if (!_inCell)
            return;
        // Cleared before the field is called, so a nested call cannot remove the count twice.
        _inCell = false;
        Field.RemoveUnitFromCell(CurrentCellIndex, Card.ColorGroup);
    }

    private void StopListening()
    {
        if (!_listening)
            return;
        _listening = false;
        if (Entity is { } entity)
            entity.OnDeath -= _onDeathHandler ??= OnDeath;
        if (EffectController is { } effects)
            effects.EffectStateChanged -= _onEffectStateChangedHandler ??= OnEffectStateChanged;
    }

    private GridIndex CellUnder() => _views!.Current.PointToIndex(Transform.Position, negateY: true);

    /// <summary>
    /// The Cart's template: the root (at the placed cell, turned at placement) carries the entity, the effects, the
    /// colour style and the body (kinematic until played, so a drag projection follows the pointer) with its box;
    /// the "Turret" child carries the two muzzles.
    /// </summary>
    public static CardProductTemplate Template(CartTemplateData data) =>
        new(TemplateName, new ObjectTemplate<CartCardProduct>("Cart", (root, cart) =>
        {
            var entity = root.AddComponent<Entity>();
            root.AddComponent<FieldProductEffectController>();
            root.AddComponent<CardProductColorStyle>();
            cart.Entity = entity;
            cart.InitialForce = data.initialForce;
            // Created inside the build callback because the cycle holds running time and a volley
            // count, which two carts must not share.
            cart.Volleys = new CartVolleyCycle(data.timeBetweenShots, data.rotationTime, data.singleRotationAngle);
            cart.Outline = new TargetOutline(data.outline.Select(TemplateVectors.Vector2Of));
            var model = root.CreateChild(ModelRootName);
            data.silhouette.AddTo(model);
            cart.ModelRoot = model.Transform;
            var body = root.AddComponent<ProductBody>();
            cart.Body = body.UseBody(new Rigidbody2D(RigidbodyType2D.Kinematic) { Mass = data.mass, LinearDrag = data.linearDrag }, entity);
            cart.CollidersOnChildrenAndSelf.Add(body.Add(new BoxCollider2D(TemplateVectors.Vector2Of(data.colliderSize)), entity));
            var turret = root.CreateChild("Turret");
            data.turret.AddTo(turret);
            cart.ShootingRotationRoot = turret.Transform;
            for (var i = 0; i < data.muzzles.Count; i++)
            {
                var muzzle = turret.CreateChild($"Muzzle{i + 1}");
                muzzle.Transform.LocalPosition = new Vector3(TemplateVectors.Vector2Of(data.muzzles[i].position), 0f);
                // The angle is relative to the turret and adds to its turn: a muzzle at 180 on a
                // turret at 20 fires toward 200 degrees.
                muzzle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, data.muzzles[i].angle * (MathF.PI / 180f));
                cart.BulletSpawnPoints.Add(muzzle.Transform);
            }
            cart.ShootPositionPreview = root.CreateChild("ShootPositionPreview");
        }));
}

/// <summary>The pool of the Cart's bullets.</summary>
public sealed class CartBulletPool
{
    private readonly ProjectilePool<Projectiles.CartBullet.CartBullet> _pool;

    public CartBulletPool(DiFactory factory, CartTemplateData data)
    {
        // Checked here because data.bullet is read on the next step.
        ArgumentNullException.ThrowIfNull(data);
        _pool = new ProjectilePool<Projectiles.CartBullet.CartBullet>(factory, Template(data.bullet));
    }

    public int CountActive => _pool.CountActive;

    public Projectiles.CartBullet.CartBullet Spawn(Vector3 position, SceneObject? parent) => _pool.Spawn(position, parent);

    public static ObjectTemplate<Projectiles.CartBullet.CartBullet> Template(CartBulletData data) => new("CartBullet", (root, bullet) =>
    {
        bullet.Speed = data.speed;
        // The contact test radius and the collider radius below are separate settings (0.76 and
        // 0.2 by default); changing one does not resize the other.
        bullet.CircleRadius = data.circleRadius;
        data.silhouette.AddChildTo(root, Products.CardProducts.CardProduct.ModelRootName);
        var body = root.AddComponent<ProductBody>();
        bullet.Body = body.UseBody(new Rigidbody2D(RigidbodyType2D.Static), bullet);
        bullet.Collider = body.Add(new CircleCollider2D(data.colliderRadius) { IsTrigger = true }, bullet);
    });
}
