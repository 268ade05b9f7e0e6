using System.Numerics;
using Mirelth.Core.Tools.Maths;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.FieldViews;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Navigation;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Transform = Mirelth.Engine.Scenes.Transform;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// Steers a unit's dynamic body toward its target, straight at the target's nearest outline point or along a path
/// of the grid path search, turns the model toward where it goes and keeps the field's per-cell unit counts.
/// <list type="bullet">
/// <item>Steering runs once per physics step: each velocity component moves toward direction × <see cref="Speed"/>
/// by at most <see cref="Acceleration"/> × the step length; during an attack it moves toward 0 the same way, so a
/// unit stands to strike instead of sliding past its target.</item>
/// <item>Turning runs once per frame with an exponential blend of 1 − e^(−16 × factor × frame time), so the same
/// game time turns the model as far whatever the frame rate.</item>
/// <item>The path is asked for again every 0.1 s of game time while the path search is switched on.</item>
/// <item>Every speed follows the status effects' factor from its base value: when the factor changes, the body's
/// velocity becomes its velocity at factor 1 times the new factor, so a factor is applied once however often the
/// effects change. Frozen, the body is static and nothing moves or turns.</item>
/// </list>
/// A unit counts itself on its cell while it runs (a product applied to the field is counted by its footprint
/// instead) and takes exactly that count away when it stops. Main thread only.
/// </summary>
public sealed class UnitMovement : Component, IReusablePart
{
    public const float ReachTargetDistance = 1.0f;
    public const float TurnDecay = 16f;
    public const float PathRefreshSeconds = 0.1f;

    private readonly Stack<Vector2> _pathPoints = new(64);
    private FieldViewProvider? _fieldViewProvider;
    private FieldProvider? _fieldProvider;
    private NavigationController? _navigation;
    private UnitNavigationOption? _navigationOption;
    private IGameTime? _time;
    private FieldProductEffectController? _effects;
    private ISpeedProvider? _speedProvider;
    private IUnitPositionProvider? _positionProvider;
    private ProductBody? _body;
    private Field? _field;
    private Vector2 _baseVelocity;
    private Vector2 _currentPathPoint;
    private Vector2 _currentTargetPoint;
    private GridIndex _currentCellIndex;
    private int _colorId;
    private bool _counted;
    private bool _subscribed;
    private bool _useNavigation;
    private double _nextPathRefresh;
    private ITarget? _currentTarget;
    private int _currentTargetUses;

    /// <summary>The child turned toward the direction of travel; the model root when the template sets none.</summary>
    public Transform? RotationRoot { get; set; }

    /// <summary>The largest change of each velocity component per second.</summary>
    public float Acceleration { get; set; } = 15f;

    /// <summary>The target steered to; a target reused from its pool since it was set counts as gone.</summary>
    public ITarget? CurrentTarget
    {
        get => _currentTarget;
        set
        {
            _currentTarget = value;
            _currentTargetUses = value?.Uses ?? 0;
        }
    }

    /// <summary>The target is set, worth attacking and not reused since it was set.</summary>
    public bool HasViableTarget => ITarget.StillViable(_currentTarget, _currentTargetUses);

    public bool isAttacking { get; set; }

    /// <summary>Cleared by products that hold the unit in place.</summary>
    public bool canMove { get; set; } = true;

    public bool IsRunning { get; private set; }

    /// <summary>The velocity written in the last steering step.</summary>
    public Vector2 velocity { get; private set; }

    public Vector2 CurrentPathPoint => _currentPathPoint;

    public Vector2 CurrentTargetPoint => _currentTargetPoint;

    public GridIndex CurrentCellIndex => _currentCellIndex;

    public int PathPointsLeft => _pathPoints.Count;

    public float SpeedCoef => _effects?.SpeedCoef ?? 1f;

    public float Speed => (_speedProvider?.Speed ?? 0f) * SpeedCoef;

    public Vector2 CenterPosition => _positionProvider?.CenterPosition ?? new Vector2(Transform.Position.X, Transform.Position.Y);

    public bool CanMove => canMove && SpeedCoef != 0f;

    public Rigidbody2D? Body => _body?.Body;

    [Inject]
    public void Construct(FieldViewProvider fieldViewProvider, FieldProvider fieldProvider, NavigationController navigation,
        UnitNavigationOption navigationOption, IGameTime time)
    {
        _fieldViewProvider = fieldViewProvider;
        _fieldProvider = fieldProvider;
        _navigation = navigation;
        _navigationOption = navigationOption;
        _time = time;
    }

    protected override void Awake()
    {
        _effects = GetComponent<FieldProductEffectController>();
        _body = GetComponent<ProductBody>();
        RotationRoot ??= GetComponent<CardProduct>()?.ModelRoot ?? Transform;
    }

    protected override void OnDestroy()
    {
        Stop();
        if (_subscribed && _effects is not null)
            _effects.EffectStateChanged -= OnEffectStateChanged;
        _subscribed = false;
    }

    /// <summary>Starts the unit for side <paramref name="colorId"/>: counts it on its cell and starts its loops.</summary>
    public void Init(int colorId)
    {
        Stop();
        _colorId = colorId;
        _positionProvider = GetComponent<IUnitPositionProvider>();
        _speedProvider = GetComponent<ISpeedProvider>();
        _field = _fieldProvider?.Instance;
        _currentCellIndex = PointToIndex(CenterPosition);
        _pathPoints.Clear();
        _currentPathPoint = Vector2.Zero;
        _baseVelocity = Vector2.Zero;
        // Products on the field's footprint are counted by the field; a walking troop counts itself.
        _counted = GetComponent<CardProduct>() is not { Card.CardData.needToBeAppliedToTheField: true };
        if (_counted)
            _field?.AddUnitToCell(_currentCellIndex, _colorId);
        _useNavigation = _navigationOption?.UseNavigationSystem ?? false;
        _nextPathRefresh = double.MinValue;
        IsRunning = true;
        if (Body is { } body)
            body.BodyType = SpeedCoef == 0f ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
        if (!_subscribed && _effects is not null)
        {
            _effects.EffectStateChanged += OnEffectStateChanged;
            _subscribed = true;
        }
        if (_useNavigation)
            RefreshPathIfDue();
    }

    /// <summary>Stops every loop, takes the unit's count off its cell and makes the body static.</summary>
    public void Stop()
    {
        if (!IsRunning)
            return;
        IsRunning = false;
        if (_counted)
            _field?.RemoveUnitFromCell(_currentCellIndex, _colorId);
        _counted = false;
        if (Body is { } body)
            body.BodyType = RigidbodyType2D.Static;
    }

    /// <summary>A pooled product handed out again: stopped, no target, no path, free to move, at rest.</summary>
    public void ResetForReuse()
    {
        Stop();
        CurrentTarget = null;
        isAttacking = false;
        canMove = true;
        velocity = Vector2.Zero;
        _baseVelocity = Vector2.Zero;
        _currentPathPoint = Vector2.Zero;
        _currentTargetPoint = Vector2.Zero;
        _currentCellIndex = default;
        _pathPoints.Clear();
        _nextPathRefresh = double.MinValue;
    }

    protected override void FixedUpdate()
    {
        if (IsRunning)
            Steer(_time?.FixedDeltaTime ?? 0.02f);
    }

    protected override void Update()
    {
        if (!IsRunning)
            return;
        Turn(DeltaTime);
        if (_useNavigation)
            RefreshPathIfDue();
    }

    /// <summary>One steering step of <paramref name="stepSeconds"/>.</summary>
    public void Steer(float stepSeconds)
    {
        if (!canMove || SpeedCoef == 0f || Body is not { } body)
            return;
        if (isAttacking)
        {
            // A unit stands to strike: it brakes as fast as it may speed up.
            Brake(body, Acceleration * stepSeconds);
            return;
        }
        var center = CenterPosition;
        var viable = HasViableTarget;
        if (viable && TargetsProvider.ClosestTargetPoint(center, CurrentTarget!, out var point))
            _currentTargetPoint = point;
        if (Vector2.DistanceSquared(center, _currentPathPoint) < ReachTargetDistance && _pathPoints.Count > 0)
            _currentPathPoint = _pathPoints.Pop();
        if (!_useNavigation)
            _currentPathPoint = _currentTargetPoint;

        Vector2 direction;
        if (viable)
        {
            direction = Direction(_currentPathPoint - center);
        }
        else
        {
            if (body.Velocity == Vector2.Zero)
            {
                var up = RotationRoot!.Up;
                body.Velocity = new Vector2(up.X, up.Y) * (Speed / 100f);
            }
            direction = Direction(body.Velocity);
        }

        var maxChange = Acceleration * stepSeconds;
        var wanted = direction * Speed;
        var current = body.Velocity;
        var next = new Vector2(MoveTowards(current.X, wanted.X, maxChange), MoveTowards(current.Y, wanted.Y, maxChange));
        velocity = next;
        body.Velocity = next;
        _baseVelocity = next / SpeedCoef;
        UpdateCell(center);
    }

    /// <summary>One turning step over a frame of <paramref name="frameSeconds"/>.</summary>
    public void Turn(float frameSeconds)
    {
        if (!CanMove || RotationRoot is null)
            return;
        var center = CenterPosition;
        Vector2 aim;
        if (isAttacking)
        {
            if (HasViableTarget && TargetsProvider.ClosestTargetPoint(center, _currentTarget!, out var point))
                _currentTargetPoint = point;
            aim = _currentTargetPoint - center;
        }
        else if (HasViableTarget)
        {
            aim = _currentPathPoint - center;
        }
        else
        {
            aim = Body?.Velocity ?? Vector2.Zero;
        }
        if (aim.LengthSquared() <= 1e-10f)
            return;
        var wanted = LookRotation(aim);
        RotationRoot.Rotation = LerpTools.ExpLerpWithSpeedCoef(RotationRoot.Rotation, wanted, frameSeconds, SpeedCoef, TurnDecay);
    }

    /// <summary>The rotation about z that turns the model's up axis toward <paramref name="aim"/>, forward staying (0, 0, 1).</summary>
    public static Quaternion LookRotation(Vector2 aim) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-aim.X, aim.Y));

    private void RefreshPathIfDue()
    {
        var now = _time?.Time ?? 0d;
        if (now < _nextPathRefresh)
            return;
        if (!CanMove || _field is null || !_field.IsInBounds(_currentCellIndex) || _navigation is null)
            return; // try again next frame
        _pathPoints.Clear();
        var path = _navigation.CalculatePath(_currentCellIndex, _colorId);
        var view = _fieldViewProvider?.Instance;
        if (view is not null)
        {
            for (var i = 0; i < path.Count; i++)
            {
                var position = view.GetPosition(path[i]);
                _pathPoints.Push(new Vector2(position.X, position.Y));
            }
        }
        if (_pathPoints.Count > 0)
            _currentPathPoint = _pathPoints.Pop();
        _nextPathRefresh = now + PathRefreshSeconds;
    }

    private void Brake(Rigidbody2D body, float maxChange)
    {
        var current = body.Velocity;
        if (current == Vector2.Zero)
            return;
        var next = new Vector2(MoveTowards(current.X, 0f, maxChange), MoveTowards(current.Y, 0f, maxChange));
        velocity = next;
        body.Velocity = next;
        _baseVelocity = next / SpeedCoef;
        UpdateCell(CenterPosition);
    }

    private void UpdateCell(Vector2 center)
    {
        var cell = PointToIndex(center);
        if (cell == _currentCellIndex)
            return;
        if (_counted)
        {
            _field?.RemoveUnitFromCell(_currentCellIndex, _colorId);
            _field?.AddUnitToCell(cell, _colorId);
        }
        _currentCellIndex = cell;
    }

    private void OnEffectStateChanged()
    {
        if (!IsRunning || Body is not { } body)
            return;
        var coef = SpeedCoef;
        if (coef == 0f)
        {
            body.BodyType = RigidbodyType2D.Static;
            return;
        }
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Velocity = _baseVelocity * coef;
    }

    private GridIndex PointToIndex(Vector2 point) =>
        _fieldViewProvider?.Instance is { } view ? view.PointToIndex(new Vector3(point, 0f), true) : new GridIndex(-1, -1);

    private static Vector2 Direction(Vector2 vector)
    {
        var length = vector.Length();
        return length <= 1e-5f ? Vector2.Zero : vector / length;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
