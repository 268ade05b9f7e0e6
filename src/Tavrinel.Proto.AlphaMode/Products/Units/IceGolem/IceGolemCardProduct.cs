using System.Numerics;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Style;

namespace Tavrinel.Proto.AlphaMode.Products.Units.IceGolem;

/// <summary>
/// The Ice Golem: health and a target face, nothing else: it neither moves nor attacks, counts as a building and
/// keeps its outline where it was placed. No card owns its stats; it reads the "iceGolemStats" row of its card's
/// level (a card over the Ice Golem's record gives its own row). Stopping it does nothing.
/// </summary>
public sealed class IceGolemCardProduct : CardProduct, ITarget
{
    private CardStatsDataProvider? _stats;
    private Card? _card;
    private bool _deathSubscribed;
    private bool _registered;

    public override Card Card => _card ?? throw new InvalidOperationException($"{this} has not been set up");

    public IceGolemCardStatsData? Stats { get; private set; }

    public Entity? entity { get; private set; }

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

    public TargetType TargetType => TargetType.Building;

    public Vector2 CenterPosition => new(Root.Position.X, Root.Position.Y);

    public Vector2 TransformPosition => new(Transform.Position.X, Transform.Position.Y);

    [Inject]
    public void Construct(CardStatsDataProvider stats) => _stats = stats;

    protected override void Awake()
    {
        entity = GetComponent<Entity>();
        base.Awake();
    }

    public override void SetPlayedState(bool played)
    {
    }

    protected override void SetupInternal(Card card)
    {
        _card = card;
        GetComponent<CardProductColorStyle>()?.OnProductSetup();
        var stats = (card as Card<IceGolemCardStatsData>)?.ConcreteStatsData ?? RowFor(card.Level);
        Stats = stats;
        var e = entity!;
        e.ColorGroup = card.ColorGroup;
        e.SetMaxTo(stats.hitPoints);
        e.SetDPS(stats.hitsPerSecond * stats.damage);
    }

    protected override void PlayInternal()
    {
        GetComponent<CardProductColorStyle>()?.OnProductPlayed(Card.ColorGroup);
        if (!_deathSubscribed)
        {
            entity!.OnDeath += OnDeath;
            _deathSubscribed = true;
        }
        TargetsProvider.AddTarget(this, Card.ColorGroup);
        _registered = true;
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

    private IceGolemCardStatsData RowFor(int level)
    {
        var table = (_stats ?? throw new InvalidOperationException($"{this} was not given the stats tables")).Data.iceGolemStats;
        if (table.Count == 0)
            throw new InvalidOperationException("The stats tables hold no iceGolemStats rows");
        return table[Math.Clamp(level, 0, table.Count - 1)];
    }

    private void OnDeath(Hit hit)
    {
        entity!.OnDeath -= OnDeath;
        _deathSubscribed = false;
        WasDestroyed();
        Withdraw();
        World.Destroy(SceneObject);
    }

    private void Withdraw()
    {
        if (!_registered)
            return;
        _registered = false;
        TargetsProvider.Remove(this, Card.ColorGroup);
    }
}
