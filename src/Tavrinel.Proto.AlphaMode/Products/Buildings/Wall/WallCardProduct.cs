using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings.Wall;

/// <summary>
/// The Wall: a static obstacle with hit points. Its colliders are on only once played (a drag preview blocks
/// nothing) and sit on its side's receiver layer; it is a target of type <see cref="TargetType.Wall"/>, which the
/// registry also files among the side's buildings. At zero health it leaves at once: footprint removed, target
/// withdrawn, object destroyed. Stopping it does nothing; the field's clean-up takes it with the other entities.
/// </summary>
public sealed class WallCardProduct : CardProduct, ITarget
{
    private Card<WallCardStatsData>? _wallCard;
    private bool _deathSubscribed;
    private bool _registered;

    public Entity? entity { get; private set; }

    public Card<WallCardStatsData> wallCard => _wallCard ?? throw new InvalidOperationException($"{this} has not been set up");

    public override Card Card => wallCard;

    public TargetOutline Outline { get; set; } = TargetOutline.Point();

    public IHittable Hittable => entity ?? throw new InvalidOperationException($"{this} has no entity");

    public bool IsViable => !IsDestroyed && !HasLeftField && entity is { IsDead: false };

    public float ZRotation
    {
        get
        {
            var right = Transform.Right;
            return MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
        }
    }

    public TargetType TargetType => TargetType.Wall;

    public Vector2 CenterPosition => new(Root.Position.X, Root.Position.Y);

    public Vector2 TransformPosition => new(Transform.Position.X, Transform.Position.Y);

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

    /// <exception cref="ArgumentException">The card does not hold Wall stats.</exception>
    public override void Setup(Card card)
    {
        ArgumentNullException.ThrowIfNull(card);
        _wallCard = card as Card<WallCardStatsData>
            ?? throw new ArgumentException($"{GetType().Name} takes cards with {nameof(WallCardStatsData)} stats, not {card}", nameof(card));
        base.Setup(card);
    }

    protected override void SetupInternal(Card card)
    {
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        var e = entity!;
        e.ColorGroup = card.ColorGroup;
        e.SetMaxTo(wallCard.ConcreteStatsData.hitPoints);
    }

    protected override void PlayInternal()
    {
        CardProductLayers.SetReceiverLayer(Card.ColorGroup, CollidersOnChildrenAndSelf);
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        TargetsProvider.AddTarget(this, Card.ColorGroup);
        _registered = true;
        if (!_deathSubscribed)
        {
            entity!.OnDeath += OnDeath;
            _deathSubscribed = true;
        }
    }

    protected override void StopInternal()
    {
    }

    protected override void OnDestroy()
    {
        if (_deathSubscribed && entity is not null)
            entity.OnDeath -= OnDeath;
        _deathSubscribed = false;
        base.OnDestroy();
        Withdraw();
    }

    private void OnDeath(Hit hit)
    {
        entity!.OnDeath -= OnDeath;
        _deathSubscribed = false;
        WasDestroyed();
        World.Destroy(SceneObject);
        Withdraw();
    }

    private void Withdraw()
    {
        if (!_registered)
            return;
        _registered = false;
        TargetsProvider.Remove(this, Card.ColorGroup);
    }
}
