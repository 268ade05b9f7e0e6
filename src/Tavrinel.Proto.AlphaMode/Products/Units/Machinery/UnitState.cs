using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Timing;
using Tavrinel.Proto.AlphaMode.Battle.Bot;
using Tavrinel.Proto.AlphaMode.Battle.Fields;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// Decides whom a unit fights. Once per frame, while it runs, it looks up the closest enemy
/// (<see cref="TargetsProvider.TryGetClosestTargetByDistanceTo"/>) and starts an attack when that enemy is strictly
/// closer than <see cref="SqrDistanceToStartAttack"/> (the reach shortened by 3 %); after an attack it strikes again
/// at once while the target stays viable and strictly within <see cref="SqrDistanceForAttack"/>, otherwise it searches
/// again in the next frame. No query runs while an attack is under way.
/// <para>
/// It starts (<see cref="Init"/>) when its product is played and stops with the product (level end, death, a
/// pooled unit going back). While it runs it is listed by its side in <see cref="UnitAttackersProvider"/> (the
/// player's in <see cref="PlayerUnitAttackersProvider"/>), which the bots read. Main thread only.
/// </para>
/// </summary>
public class UnitState : Component, IUnitAttacker, IReusablePart
{
    private const float StartAttackShare = 0.97f;

    private TargetsProvider? _targets;
    private UnitAttackersProvider? _units;
    private IFrameLoop? _loop;
    private float _distanceForAttack = 1f;
    private bool _subscribed;
    private int _listedColor;
    private Phase _phase;
    private long _lastStepFrame = long.MinValue;

    private enum Phase
    {
        Stopped,
        Searching,
        Attacking,
    }

    public UnitMovement? unitMovement { get; private set; }

    public UnitAttack? unitAttack { get; private set; }

    /// <summary>Reach in world units; the squares follow it.</summary>
    public float DistanceForAttack
    {
        get => _distanceForAttack;
        set
        {
            _distanceForAttack = value;
            SqrDistanceForAttack = value * value;
            SqrDistanceToStartAttack = value * value * StartAttackShare * StartAttackShare;
            if (unitAttack is not null)
                unitAttack.SqrDistanceForAttack = SqrDistanceForAttack;
        }
    }

    /// <summary>The squared reach within which the unit strikes again after an attack; follows <see cref="DistanceForAttack"/>, and a product may shorten it alone (the Matryoshka's smaller dolls).</summary>
    public float SqrDistanceForAttack { get; set; } = 1f;

    public float SqrDistanceToStartAttack { get; private set; } = StartAttackShare * StartAttackShare;

    public ITarget? owner { get; private set; }

    public IColorGroupProvider? colorGroupProvider { get; private set; }

    public ICardProductEventsProvider? cardProductEventsProvider { get; private set; }

    public IAttackTargetTypeProvider? attackTargetTypeProvider { get; private set; }

    /// <summary>The enemy chosen by the last search; read by the bot together with <see cref="owner"/>.</summary>
    public ITarget? closestTarget { get; private set; }

    private int _closestTargetUses;

    public float ClosestSqrDistance { get; private set; }

    public TargetType AttackTargetType => attackTargetTypeProvider?.AttackTargetType ?? TargetType.Any;

    public bool IsRunning => _phase != Phase.Stopped;

    public bool IsAttackPhase => _phase == Phase.Attacking;

    [Inject]
    public void Construct(TargetsProvider targets, UnitAttackersProvider units, IFrameLoop loop)
    {
        _targets = targets;
        _units = units;
        _loop = loop;
    }

    protected override void Awake()
    {
        unitMovement = GetComponent<UnitMovement>();
        unitAttack = GetComponent<UnitAttack>();
        owner = GetComponent<ITarget>();
        colorGroupProvider = GetComponent<IColorGroupProvider>();
        cardProductEventsProvider = GetComponent<ICardProductEventsProvider>();
        attackTargetTypeProvider = GetComponent<IAttackTargetTypeProvider>();
        if (unitMovement is null || unitAttack is null)
            throw new InvalidOperationException($"{this} needs a UnitMovement and a UnitAttack beside it");
        unitAttack.SqrDistanceForAttack = SqrDistanceForAttack;
        Subscribe();
    }

    protected override void OnDestroy()
    {
        Stop();
        if (_subscribed && cardProductEventsProvider is not null)
            cardProductEventsProvider.WasPlayed -= Init;
        _subscribed = false;
    }

    /// <summary>By default the unit starts when its product is played.</summary>
    protected virtual void Subscribe()
    {
        if (cardProductEventsProvider is null)
            return;
        cardProductEventsProvider.WasPlayed += Init;
        _subscribed = true;
    }

    /// <summary>Starts the unit; its first search runs at once.</summary>
    public void Init()
    {
        var color = colorGroupProvider?.ColorId ?? 0;
        unitMovement!.Init(color);
        _phase = Phase.Searching;
        _lastStepFrame = long.MinValue;
        if (_listedColor == 0 && owner is { } self && _units?.Add(this, self.ColorId) == true)
            _listedColor = self.ColorId;
        Step();
    }

    /// <summary>Stops the search, the movement and the attack flag, and leaves the player's list.</summary>
    public void Stop()
    {
        if (_phase == Phase.Stopped && _listedColor == 0)
            return;
        _phase = Phase.Stopped;
        unitMovement?.Stop();
        unitAttack?.Stop();
        if (_listedColor != 0)
            _units?.Remove(this, _listedColor);
        _listedColor = 0;
    }

    /// <summary>A pooled product handed out again: stopped, no enemy chosen, the reach as the template set it.</summary>
    public virtual void ResetForReuse()
    {
        Stop();
        closestTarget = null;
        ClosestSqrDistance = 0f;
        _lastStepFrame = long.MinValue;
        DistanceForAttack = _distanceForAttack;
    }

    protected override void Update() => Step();

    private void Step()
    {
        if (_phase == Phase.Stopped)
            return;
        // One step per frame, whether it comes from the update or from a start within the frame.
        // Between frames the clock already counts the next one, as the routine host does.
        var frame = _loop is null ? 0 : _loop.IsInFrame ? _loop.Time.FrameCount : _loop.Time.FrameCount - 1;
        if (frame == _lastStepFrame)
            return;
        _lastStepFrame = frame;
        if (_phase == Phase.Attacking)
            ContinueAttack();
        else
            Search();
    }

    private void Search()
    {
        var movement = unitMovement!;
        var color = colorGroupProvider?.ColorId ?? 0;
        if (owner is null || _targets is null || !IsSide(color))
        {
            movement.isAttacking = false;
            return;
        }
        if (!_targets.TryGetClosestTargetByDistanceTo(owner.CenterPosition, color, owner, out var found, out var sqrDistance, AttackTargetType))
        {
            closestTarget = null;
            movement.isAttacking = false;
            return;
        }
        closestTarget = found;
        _closestTargetUses = found?.Uses ?? 0;
        ClosestSqrDistance = sqrDistance;
        movement.CurrentTarget = found;
        if (sqrDistance < SqrDistanceToStartAttack)
            StartAttack(found!);
        else
            movement.isAttacking = false;
    }

    private void ContinueAttack()
    {
        if (unitAttack!.isAttacking)
            return;
        if (ITarget.StillViable(closestTarget, _closestTargetUses) && closestTarget is { } target && owner is not null
            && Vector2.DistanceSquared(owner.CenterPosition, unitMovement!.CurrentTargetPoint) < SqrDistanceForAttack)
        {
            StartAttack(target);
            return;
        }
        _phase = Phase.Searching;
        unitMovement!.isAttacking = false;
    }

    private void StartAttack(ITarget target)
    {
        _phase = Phase.Attacking;
        unitMovement!.isAttacking = true;
        unitAttack!.Attack(target);
    }

    private static bool IsSide(int color) =>
        color is CardColorConstants.BlueColor or CardColorConstants.RedColor or CardColorConstants.NeutralColor;
}
