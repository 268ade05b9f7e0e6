using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>
/// What a product placed on the field with health shares (the Wall, the Crusher, the Ice Golem, the Robot, the Soul
/// Collector): the <see cref="Entity"/> beside it, colliders on only once played (a drag preview blocks nothing), the
/// target face, the set-up of its health and side (<see cref="SetupEntity"/>), the entry on the field
/// (<see cref="JoinField"/>: colliders where it stands, played colours, death listened to, a target of its side) and the death: it leaves the
/// field at once (footprint, colliders and callbacks off), its target is withdrawn and its object goes back to its
/// template's pool (a reusable product) or is destroyed, after <see cref="OnDied"/> let the product end what it runs. Destroyed without dying (the field view went), it
/// withdraws too.
/// </summary>
public abstract class PlacedCardProduct : CardProduct, ITarget
{
    private bool _deathSubscribed;
    // Subscribed once per use: kept so that a reused product subscribes without allocating.
    private Action<Hit>? _onDeathHandler;
    private bool _registered;

    public Entity? entity { get; private set; }

    public TargetOutline Outline { get; set; } = TargetOutline.Point();

    public IHittable Hittable => entity ?? throw new InvalidOperationException($"{this} has no entity");

    public bool IsViable => !IsDestroyed && !HasLeftField && entity is { IsDead: false };

    public float ZRotation => ProductAngles.ZDegrees(Transform);

    public abstract TargetType TargetType { get; }

    public Vector2 CenterPosition => new(Root.Position.X, Root.Position.Y);

    public Vector2 TransformPosition => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>True while the product is one of its side's targets.</summary>
    protected bool IsRegistered => _registered;

    protected override void Awake()
    {
        entity = GetComponent<Entity>();
        base.Awake();
    }

    public override void SetPlayedState(bool played)
    {
        foreach (var collider in CollidersOnChildrenAndSelf)
            collider.Enabled = played;
    }

    /// <summary>Gray until played; the entity takes the card's side, <paramref name="hitPoints"/> and, when given, the bot's DPS figure.</summary>
    protected void SetupEntity(Card card, int hitPoints, float? damagePerSecond)
    {
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        var e = entity ?? throw new InvalidOperationException($"{this} has no entity");
        e.ColorGroup = card.ColorGroup;
        e.SetMaxTo(hitPoints);
        if (damagePerSecond is { } dps)
            e.SetDPS(dps);
    }

    /// <summary>
    /// The colliders moved to where the product now stands (it was placed just before the play, and a strike in the
    /// same frame must find it), the side's colours, the death listened to (once) and the product registered as a
    /// target of its side.
    /// </summary>
    protected void JoinField()
    {
        Buildings.ProductBodies.SyncAll(SceneObject);
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        if (!_deathSubscribed)
        {
            entity!.OnDeath += _onDeathHandler ??= OnDeath;
            _deathSubscribed = true;
        }
        TargetsProvider.AddTarget(this, Card.ColorGroup);
        _registered = true;
    }

    /// <summary>The product died: what it runs ends here, before it leaves the field.</summary>
    protected virtual void OnDied()
    {
    }

    protected override void OnDestroy()
    {
        if (_deathSubscribed && entity is not null)
            entity.OnDeath -= _onDeathHandler ??= OnDeath;
        _deathSubscribed = false;
        base.OnDestroy();
        Withdraw();
    }

    /// <summary>
    /// The placed product's own state back for a new use (a product that declares <see cref="IReusableCardProduct"/>;
    /// its parts and tree are put back by the pool). Products with more state override and call the base.
    /// </summary>
    public virtual void ResetForReuse()
    {
        _deathSubscribed = false;
        _registered = false;
    }

    private void OnDeath(Hit hit)
    {
        entity!.OnDeath -= _onDeathHandler ??= OnDeath;
        _deathSubscribed = false;
        OnDied();
        WasDestroyed();
        Withdraw();
        Remove();
    }

    private void Withdraw()
    {
        if (!_registered)
            return;
        _registered = false;
        TargetsProvider.Remove(this, Card.ColorGroup);
    }
}

/// <summary>A placed product that reads its numbers from its card's stats row through <see cref="ConcreteCard"/>.</summary>
public abstract class PlacedCardProduct<TStats> : PlacedCardProduct where TStats : class, IStatsData
{
    private Card<TStats>? _card;

    public Card<TStats> ConcreteCard => _card ?? throw new InvalidOperationException($"{this} has not been set up");

    public override Card Card => ConcreteCard;

    /// <exception cref="ArgumentException">The card is not a <c>Card&lt;TStats&gt;</c>.</exception>
    public override void Setup(Card card)
    {
        _card = CardProduct<TStats>.Typed(this, card);
        base.Setup(card);
    }
}
