using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Navigation;
using Tavrinel.Proto.AlphaMode.Battle.Play;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Buildings.Crusher;
using Tavrinel.Proto.AlphaMode.Products.Layers;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Robot;

/// <summary>
/// The Robot: a troop that moves like a tumbling tower. Its cycle, run in game time scaled by the status effects'
/// speed factor (frozen, it stops wherever it is and resumes from there): wait 0.1 s; choose a target point (the
/// farthest free opposite-colour cell within <see cref="maxGrowHeight"/> cells, or along the path search's way when
/// that is on; the whole field when none is in reach); grow toward it; fall onto it, and the whole fallen body strikes
/// as one box of the reach's length; wait <see cref="delayAfterFall"/>; shrink; move its base to where it landed;
/// stand up. Its damage-per-second figure is hitsPerSecond × damage × the colliders the last strike found. It counts
/// itself on its cell (only once it has a cell: the first registration lowers no other cell) and takes that count
/// away when it leaves or stops.
/// </summary>
public sealed class RobotCardProduct : PlacedCardProduct<RobotCardStatsData>, ITarget
{
    public const float FirstWait = 0.1f;

    private readonly List<Vector3> _pathPoints = new(64);
    private readonly List<Vector2> _outline = [];
    private CardPlacementChecker? _placement;
    private FieldViewProvider? _fieldViews;
    private NavigationController? _navigation;
    private UnitNavigationOption? _navigationOption;
    private bool _running;
    private bool _hasCell;
    private GridIndex _cell;
    private int _phase;
    private float _phaseTime;
    private Vector2 _direction = Vector2.UnitY;
    private bool _fallen;

    public SquareAttack? squareAttack { get; set; }

    public BoxCollider2D? boxCollider2D { get; set; }

    /// <summary>Only the count of these points is used: the outline is a strip of count / 2 pairs along the body.</summary>
    public int InitialSurfacePointsCount { get; set; } = 8;

    public StrokeSettings growAnimation { get; set; } = new() { Duration = 0.4f };

    public StrokeSettings fallAnimation { get; set; } = new() { Duration = 0.3f };

    public StrokeSettings shrinkAnimation { get; set; } = new() { Duration = 0.4f };

    public StrokeSettings standBackAnimation { get; set; } = new() { Duration = 0.3f };

    public float maxGrowHeight { get; set; } = 10f;

    public float delayAfterFall { get; set; } = 0.3f;

    public float headHeight { get; set; } = 1f;

    public float shiftDistance { get; set; } = 0.3f;

    public float boxWidth { get; set; } = 0.8f;

    public float currentGrowHeight { get; private set; } = 1f;

    public float currentVisualGrowHeight { get; private set; } = 1f;

    /// <summary>How far the body reaches now, for the view: 0 standing, up to the visual length while grown or fallen.</summary>
    public float BodyLength { get; private set; }

    /// <summary>0 standing, 1 fallen, for the view.</summary>
    public float FallAmount { get; private set; }

    public Vector2 TargetPoint { get; private set; }

    public int StrikesMade { get; private set; }

    public int LastStrikeColliders { get; private set; }

    public GridIndex CurrentCell => _cell;

    public bool IsCycling => _running;

    IReadOnlyList<Vector2> ITarget.TransformedSurfacePoints => _outline;

    IReadOnlyList<Vector2> ITarget.InitialSurfacePoints => _outline;

    public override TargetType TargetType => TargetType.Troop;

    public bool NeedToUpdateSurfacePoints => true;

    private Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    [Inject]
    public void ConstructRobot(CardPlacementChecker placement, FieldViewProvider fieldViews, NavigationController navigation, UnitNavigationOption navigationOption)
    {
        _placement = placement;
        _fieldViews = fieldViews;
        _navigation = navigation;
        _navigationOption = navigationOption;
    }

    /// <summary>The reach toward a point <paramref name="distance"/> away: at least 1, at most <paramref name="max"/>.</summary>
    public static float ReachFor(float distance, float max) => Math.Clamp(distance, 1f, max);

    protected override void SetupInternal(Card card)
    {
        var stats = ConcreteCard.ConcreteStatsData;
        SetupEntity(card, stats.hitPoints, stats.hitsPerSecond * stats.damage);
        squareAttack?.Setup(card.CardId, card.ColorGroup, stats.damage, stats.pushForce, entity, needCellAnimation: false);
    }

    protected override void PlayInternal()
    {
        CardProductLayers.SetWithEachReceiverAndAttacker(Card.ColorGroup, CollidersOnChildrenAndSelf);
        var up = Transform.Up;
        _direction = Normalized(new Vector2(up.X, up.Y));
        UpdateSurfacePoints();
        JoinField();
        UpdateCell();
        _phase = 0;
        _phaseTime = 0f;
        _running = true;
    }

    protected override void StopInternal()
    {
        _running = false;
        LeaveCell();
    }

    protected override void Update()
    {
        if (_running)
            Advance(DeltaTime * (EffectController?.SpeedCoef ?? 1f));
    }

    /// <summary>Moves the cycle on by <paramref name="seconds"/> of its own time (game time × speed factor).</summary>
    public void Advance(float seconds)
    {
        if (!_running || seconds <= 0f)
            return;
        _phaseTime += seconds;
        while (_running)
        {
            var length = PhaseLength(_phase);
            if (_phaseTime < length)
            {
                Pose(_phase, length > 0f ? _phaseTime / length : 1f);
                return;
            }
            _phaseTime -= length;
            EndPhase(_phase);
            _phase = (_phase + 1) % 6;
        }
    }

    // 0 wait, 1 grow, 2 fall, 3 wait after the fall, 4 shrink, 5 stand up.
    private float PhaseLength(int phase) => phase switch
    {
        0 => FirstWait,
        1 => growAnimation.Duration,
        2 => fallAnimation.Duration,
        3 => delayAfterFall,
        4 => shrinkAnimation.Duration,
        _ => standBackAnimation.Duration,
    };

    private void EndPhase(int phase)
    {
        switch (phase)
        {
            case 0:
                ChooseTarget();
                break;
            case 2:
                _fallen = true;
                Strike();
                break;
            case 4:
                Land();
                break;
            case 5:
                FallAmount = 0f;
                break;
        }
    }

    private void Pose(int phase, float t)
    {
        switch (phase)
        {
            case 1:
                BodyLength = (currentVisualGrowHeight - 1f) * t + 1f;
                break;
            case 2:
                FallAmount = t;
                break;
            case 4:
                BodyLength = (currentVisualGrowHeight - 1f) * (1f - t) + 1f;
                break;
            case 5:
                FallAmount = 1f - t;
                break;
        }
    }

    private void ChooseTarget()
    {
        var placement = _placement ?? throw new InvalidOperationException($"{this} was not given the placement checker");
        var view = _fieldViews?.Current ?? throw new InvalidOperationException($"{this} was not given the field view");
        var position = Position;
        var start = view.PointToIndex(Transform.Position, negateY: true);
        Vector2 target;
        if ((_navigationOption?.UseNavigationSystem ?? false) && UpdatePath(start))
        {
            var f = placement.FindFarthestCellOnPath(new Vector2(start.x, start.y), _pathPoints, maxGrowHeight * maxGrowHeight, out var distance);
            var fPosition = Flat(view.GetPosition(f));
            var dir = Vector2.DistanceSquared(fPosition, position) < 0.00001f * 0.00001f ? Vector2.Zero : Vector2.Normalize(fPosition - position);
            var moved = position + dir * (distance * view.CellSize);
            var t = view.PointToIndex(new Vector3(moved, 0f), negateY: true);
            var field = Field;
            t = new GridIndex(Math.Clamp(t.x, 1, Math.Max(1, field.widthX - 2)), Math.Clamp(t.y, 1, Math.Max(1, field.heightY - 2)));
            target = Flat(view.GetPosition(t));
            if (dir != Vector2.Zero)
                _direction = dir;
        }
        else
        {
            var opposite = CardColorConstants.GetOppositeColor(Card.ColorGroup);
            var f = placement.FindFarthestCell(start, opposite, maxGrowHeight * maxGrowHeight);
            if (f == start)
                f = placement.FindFarthestCell(start, opposite, 100000f);
            target = Flat(view.GetPosition(f));
        }
        var reach = ReachFor(Vector2.Distance(position, target), maxGrowHeight);
        if (Vector2.DistanceSquared(target, position) > 0.00001f)
            _direction = Vector2.Normalize(target - position);
        TargetPoint = target;
        currentGrowHeight = reach;
        currentVisualGrowHeight = MathF.Max(currentGrowHeight - headHeight, 1f);
        if (squareAttack is not null)
            squareAttack.CubeSize = new Vector3(boxWidth, reach, 1f);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-_direction.X, _direction.Y));
    }

    private bool UpdatePath(GridIndex start)
    {
        _pathPoints.Clear();
        if (_navigation is null || _fieldViews?.Instance is not { } view)
            return false;
        foreach (var cell in _navigation.CalculatePath(start, Card.ColorGroup))
            _pathPoints.Add(view.GetPosition(cell));
        return _pathPoints.Count > 0;
    }

    private void Strike()
    {
        StrikesMade++;
        var stats = ConcreteCard.ConcreteStatsData;
        if (squareAttack is null)
            return;
        var mid = Position + _direction * (currentGrowHeight * 0.5f);
        squareAttack.Transform.Position = new Vector3(mid, 0f);
        squareAttack.Transform.Rotation = Transform.Rotation;
        LastStrikeColliders = squareAttack.Attack();
        entity?.SetDPS(stats.hitsPerSecond * stats.damage * LastStrikeColliders);
    }

    private void Land()
    {
        _fallen = false;
        BodyLength = 0f;
        var landing = Position + _direction * currentVisualGrowHeight;
        Transform.Position = new Vector3(landing, Transform.Position.Z);
        GetComponent<Physics.ProductBody>()?.SyncToObject();
        UpdateCell();
    }

    /// <summary>The outline: count / 2 pairs from the base to the head, <see cref="shiftDistance"/> either side of the body.</summary>
    public void UpdateSurfacePoints()
    {
        var pairs = Math.Max(1, InitialSurfacePointsCount / 2);
        var b = Position;
        var length = _fallen ? currentGrowHeight : headHeight;
        var h = b + _direction * length;
        var u = Normalized(h - b);
        var p = new Vector2(-u.Y, u.X);
        if (_outline.Count != pairs * 2)
        {
            _outline.Clear();
            for (var i = 0; i < pairs * 2; i++)
                _outline.Add(Vector2.Zero);
        }
        for (var k = 0; k < pairs; k++)
        {
            var t = pairs == 1 ? 0f : k / (float)(pairs - 1);
            var point = b + (h - b) * t;
            _outline[2 * k] = point + shiftDistance * p;
            _outline[2 * k + 1] = point - shiftDistance * p;
        }
    }

    void ITarget.Prepare()
    {
    }

    void ITarget.UpdateSurfacePoints() => UpdateSurfacePoints();

    private void UpdateCell()
    {
        if (_fieldViews?.Instance is not { } view || FieldProvider.Instance is not { } field)
            return;
        var cell = view.PointToIndex(Transform.Position, negateY: true);
        if (_hasCell && cell == _cell)
            return;
        if (_hasCell)
            field.RemoveUnitFromCell(_cell, Card.ColorGroup);
        field.AddUnitToCell(cell, Card.ColorGroup);
        _cell = cell;
        _hasCell = true;
    }

    private void LeaveCell()
    {
        if (!_hasCell)
            return;
        _hasCell = false;
        FieldProvider.Instance?.RemoveUnitFromCell(_cell, Card.ColorGroup);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        LeaveCell();
    }

    protected override void OnDied()
    {
        LeaveCell();
        Stop();
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitY;
}
