using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Penguin;

/// <summary>
/// The Igloo's pooled penguin (see <see cref="PooledUnit"/> for its life: a troop target of its side from the play
/// on, its colliders on its side's unit layer). Sent out, it first slides straight along its direction at its slide
/// speed, once per physics step, ignoring what it passes beside; two rays, <see cref="DistanceBetweenCheckPositions"/>
/// apart across the way, look five steps ahead, and as soon as one of them sees a unit or building of either side, or
/// a wall, it stands up (<see cref="StartedWalking"/>) and from then on walks and fights like any troop. It does not
/// attack while it slides, but it can be hit and killed.
/// </summary>
public sealed class Penguin : PooledUnit
{
    public const string TrailName = "Trail";
    public const int LookAheadSteps = 5;

    /// <summary>The unit layers of all three colours, both receiver layers and the walls.</summary>
    public const int SlideMask = LayerMaskConstants.AllWithEachReceiverAndAttacker | LayerMaskConstants.AllReceivers | LayerMaskConstants.Walls;

    private readonly RaycastHit2D[] _results = new RaycastHit2D[3];
    private IPhysics2D? _physics;
    private IGameTime? _time;
    private Vector2 _perp1;
    private Vector2 _perp2;
    private bool _sliding;
    private bool _skipFirstStep;

    public float DistanceBetweenCheckPositions { get; set; } = 0.2f;

    /// <summary>The model's turning root: turned 180° for the red side.</summary>
    public Mirelth.Engine.Scenes.Transform? RotationRoot { get; set; }

    /// <summary>The slide trail, shown while sliding.</summary>
    public SceneObject? Trail { get; set; }

    public PenguinStats? Stats { get; private set; }

    public float SlidingSpeed => Stats?.slideSpeed ?? 0f;

    public Vector2 Direction { get; private set; }

    public bool IsSliding => _sliding;

    public ContactFilter2D SlideFilter { get; } = LayerMaskConstants.MakeDefault2DContactFilter(SlideMask, useTriggers: true);

    public event Action? StartedWalking;

    [Inject]
    public void ConstructPenguin(IPhysics2D physics, IGameTime time)
    {
        _physics = physics;
        _time = time;
    }

    protected override void Awake()
    {
        Trail ??= SceneObject.FindChild(CardProducts.CardProduct.ModelRootName)?.FindChild(TrailName);
        RotationRoot ??= SceneObject.FindChild(CardProducts.CardProduct.ModelRootName)?.Transform;
        base.Awake();
        Trail?.SetActive(false);
    }

    public void SetupInternal(PenguinStats stats, int colorGroup, int level)
    {
        ArgumentNullException.ThrowIfNull(stats);
        Stats = stats;
        SetupUnit(stats.hitPoints, stats.damage, stats.speed, stats.hitsPerSecond, colorGroup, level);
    }

    /// <summary>Starts the slide along <paramref name="direction"/>; the first move comes after the next physics step.</summary>
    public void Slide(Vector2 direction)
    {
        Direction = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : Vector2.UnitY;
        _perp1 = DistanceBetweenCheckPositions * new Vector2(-Direction.Y, Direction.X);
        _perp2 = DistanceBetweenCheckPositions * new Vector2(Direction.Y, -Direction.X);
        Trail?.SetActive(true);
        _sliding = true;
        _skipFirstStep = true;
    }

    /// <summary>The slide ends: the trail goes and the unit machinery starts.</summary>
    public void StartWalking()
    {
        _sliding = false;
        Trail?.SetActive(false);
        StartedWalking?.Invoke();
    }

    public override void Stop()
    {
        _sliding = false;
        base.Stop();
    }

    protected override void OnDespawnedInternal()
    {
        _sliding = false;
        Trail?.SetActive(false);
    }

    protected override void FixedUpdate()
    {
        if (!_sliding || !IsSpawned)
            return;
        // A routine's first pass only waits for the next physics step.
        if (_skipFirstStep)
        {
            _skipFirstStep = false;
            return;
        }
        SlideStep(_time?.FixedDeltaTime ?? 0.02f);
    }

    /// <summary>One physics step of the slide: move, then look ahead; an obstacle ends the slide.</summary>
    public void SlideStep(float step)
    {
        var start = new Vector2(Transform.Position.X, Transform.Position.Y);
        Transform.Position += new Vector3(Direction * (SlidingSpeed * step), 0f);
        GetComponent<ProductBody>()?.SyncToObject();
        var distance = SlidingSpeed * step * LookAheadSteps;
        if (SeesObstacle(start + _perp1, distance) || SeesObstacle(start + _perp2, distance))
            StartWalking();
    }

    private bool SeesObstacle(Vector2 from, float distance)
    {
        var physics = _physics ?? throw new InvalidOperationException($"{this} was not given the physics world");
        var count = physics.RaycastAll(from, Direction, distance, SlideFilter, _results);
        for (var i = 0; i < count; i++)
        {
            if (_results[i].Collider is not { } collider)
                continue;
            // A wall has no hittable and counts; only the penguin's own body is passed over.
            if (!ReferenceEquals(HitApplier.GetHittable(collider), entity))
                return true;
        }
        return false;
    }
}

/// <summary>The penguin's strike: its damage in its colour, owned by its entity, as the Igloo's card.</summary>
public sealed class PenguinAttack : MeleeAttackPerformer
{
    private Penguin? _penguin;

    protected override void Awake() => _penguin = GetComponent<Penguin>();

    public override void Prepare()
    {
        cardId = Cards.CardId.Igloo;
        var penguin = _penguin!;
        Hit.ColorGroup = penguin.ColorId;
        Hit.Damage = penguin.Damage;
        Hit.HitOwner = penguin.entity;
    }
}

/// <summary>A penguin's unit starts when its slide is over, not when it is played.</summary>
public sealed class PenguinUnitState : UnitState
{
    private Penguin? _penguin;

    protected override void Subscribe()
    {
        _penguin = GetComponent<Penguin>();
        if (_penguin is not null)
            _penguin.StartedWalking += Init;
    }

    protected override void OnDestroy()
    {
        if (_penguin is not null)
            _penguin.StartedWalking -= Init;
        base.OnDestroy();
    }
}

/// <summary>The pool of penguins every Igloo draws from.</summary>
public sealed class PenguinPool(Mirelth.Core.Utils.DiFactory factory, TargetsProvider targets, ObjectTemplate template)
    : PooledUnitPool<Penguin>(factory, targets, template);
