using Mirelth.Engine.Composition;
using Mirelth.Core.Tools.Randomness;
using System.Numerics;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;
using Transform = Mirelth.Engine.Scenes.Transform;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>The Skeleton King: a melee troop that raises a skeleton at its side on every attack (<see cref="SkeletonKingUnitSpawn"/>). Reused from its pool after its death.</summary>
public sealed class SkeletonKingCardProduct : TroopCardProduct<SkeletonKingCardStatsData>, IReusableCardProduct
{
    public override float Speed => ConcreteCard.ConcreteStatsData.speed;

    protected override float DamagePerSecond => ConcreteCard.ConcreteStatsData.hitsPerSecond * ConcreteCard.ConcreteStatsData.damage;

    protected override int HitPoints => ConcreteCard.ConcreteStatsData.hitPoints;

    protected override void SetLayers() => Layers.CardProductLayers.SetWithEachReceiverAndAttacker(Card.ColorGroup, CollidersOnChildrenAndSelf);
}

/// <summary>The King's strike: the stats damage in the card's colour, owned by its entity.</summary>
public sealed class SkeletonKingAttack : MeleeAttackPerformer
{
    private SkeletonKingCardProduct? _product;

    protected override void Awake() => _product = GetComponent<SkeletonKingCardProduct>();

    public override void Prepare()
    {
        cardId = CardId.SkeletonKing;
        var product = _product!;
        Hit.ColorGroup = product.Card.ColorGroup;
        Hit.Damage = product.ConcreteCard.ConcreteStatsData.damage;
        Hit.HitOwner = product.entity;
    }
}

/// <summary>
/// Raises the King's skeletons: at the hit frame of every attack, while fewer than the stats'
/// <c>spawnedUnitsMaxAmount</c> it raised are alive, one skeleton from the pool stands under the field view at the
/// spawn point + (1, 1) world units + a jitter of at most 0.01 per axis from the shared seeded generator, with the
/// skeleton table's row at the King's level, and is played. A raised skeleton's death lowers the count; a pooled
/// skeleton used again is counted only by the spawner that raised it last. Skeletons stay when the King dies.
/// </summary>
public sealed class SkeletonKingUnitSpawn : Mirelth.Engine.Scenes.Component, IReusablePart
{
    public static readonly Vector2 SpawnShift = new(1f, 1f);
    public const float Jitter = 0.01f;

    private readonly List<Skeleton> _raised = new(8);
    private SkeletonPool? _pool;
    private CardStatsDataProvider? _stats;
    private IRandom? _random;
    private FieldViewProvider? _fieldViews;
    private SkeletonKingCardProduct? _king;
    private UnitAnimator? _animator;

    public Transform? spawnPoint { get; set; }

    public int currentUnitsSpawned => _raised.Count;

    public int unitsMaxAmount => _king is { IsPlayed: true } king ? king.ConcreteCard.ConcreteStatsData.spawnedUnitsMaxAmount : 0;

    public IReadOnlyList<Skeleton> Raised => _raised;

    [Inject]
    public void Construct(SkeletonPool pool, CardStatsDataProvider stats, IRandom random, FieldViewProvider fieldViews)
    {
        _pool = pool;
        _stats = stats;
        _random = random;
        _fieldViews = fieldViews;
    }

    protected override void Awake()
    {
        _king = GetComponent<SkeletonKingCardProduct>();
        _animator = GetComponent<UnitAnimator>();
        if (_animator is not null)
            _animator.Trigger.OnAttacked += OnAttacked;
    }

    protected override void OnDestroy()
    {
        if (_animator is not null)
            _animator.Trigger.OnAttacked -= OnAttacked;
        ForgetRaised();
    }

    /// <summary>A pooled King handed out again: the skeletons of its earlier use fight on, no longer its own.</summary>
    public void ResetForReuse() => ForgetRaised();

    private void ForgetRaised()
    {
        foreach (var skeleton in _raised)
            skeleton.Died -= OnRaisedDied;
        _raised.Clear();
    }

    /// <summary>The hit frame of an attack: raises one skeleton unless the limit is reached.</summary>
    public void OnAttacked()
    {
        var king = _king;
        if (king is null || !king.IsPlayed || king.HasLeftField || king.IsStopped || _raised.Count >= unitsMaxAmount)
            return;
        var parent = _fieldViews?.Instance is { IsDestroyed: false } view ? view.SceneObject : SceneObject.Parent;
        if (parent is null || _pool is null)
            return;
        var skeleton = _pool.Get(parent);
        var at = spawnPoint?.Position ?? Transform.Position;
        var random = _random ?? throw new InvalidOperationException($"{this} was not given the seeded generator");
        var jitter = new Vector2(random.Range(-Jitter, Jitter), random.Range(-Jitter, Jitter));
        skeleton.Transform.Position = new Vector3(new Vector2(at.X, at.Y) + SpawnShift + jitter, 0f);
        skeleton.SetPlayedState(true);
        var card = king.Card;
        skeleton.SetupInternal(SkeletonArmyCardProduct.SkeletonStatsRow(_stats, card.Level), card.ColorGroup, card.Level);
        skeleton.PlayInternal();
        skeleton.Died += OnRaisedDied;
        _raised.Add(skeleton);
    }

    private void OnRaisedDied(PooledUnit unit)
    {
        unit.Died -= OnRaisedDied;
        _raised.Remove((Skeleton)unit);
    }
}
