using System.Numerics;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// One attack is one play of the attack clip: <see cref="Attack"/> starts it, the clip's hit event strikes the
/// target if it is still viable and within reach (squared distance to its nearest outline point at most
/// <see cref="SqrDistanceForAttack"/>), and the clip's end event ends it. The animator runs at the status effects'
/// speed factor, so a frozen unit neither hits nor ends its attack until the freeze is over. A unit whose product
/// has left the field strikes no more, even with a clip still playing.
/// </summary>
public sealed class UnitAttack : Component, IReusablePart
{
    private UnitAnimator? _animator;
    private AttackPerformer? _performer;
    private FieldProductEffectController? _effects;
    private CardProduct? _product;
    private bool _subscribed;

    public ITarget? CurrentTarget { get; private set; }

    private int _currentTargetUses;

    public bool isAttacking { get; set; }

    public ITarget? OwnerTarget { get; private set; }

    /// <summary>The closest outline point of <see cref="CurrentTarget"/>, worked out at the hit.</summary>
    public Vector2 currentTargetPoint { get; private set; }

    public float SqrDistanceForAttack { get; set; } = 1f;

    /// <summary>Strikes delivered since creation, or since a pooled product was handed out again (for tools and tests).</summary>
    public int HitsDelivered { get; private set; }

    protected override void Awake()
    {
        _animator = GetComponent<UnitAnimator>();
        _performer = GetComponent<AttackPerformer>();
        _effects = GetComponent<FieldProductEffectController>();
        _product = GetComponent<CardProduct>();
        OwnerTarget = GetComponent<ITarget>();
        if (_animator is null || _performer is null)
            throw new InvalidOperationException($"{this} needs a UnitAnimator and an AttackPerformer beside it");
        _animator.Trigger.OnAttacked += OnHitFrame;
        _animator.Trigger.OnAttackFinished += OnFinished;
        if (_effects is not null)
            _effects.EffectStateChanged += OnEffectStateChanged;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        _animator!.Trigger.OnAttacked -= OnHitFrame;
        _animator.Trigger.OnAttackFinished -= OnFinished;
        if (_effects is not null)
            _effects.EffectStateChanged -= OnEffectStateChanged;
    }

    public void Attack(ITarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        CurrentTarget = target;
        _currentTargetUses = target.Uses;
        isAttacking = true;
        _animator!.PlayAttack();
    }

    public void Stop() => isAttacking = false;

    /// <summary>A pooled product handed out again: no attack, no target, no strike counted.</summary>
    public void ResetForReuse()
    {
        CurrentTarget = null;
        isAttacking = false;
        currentTargetPoint = Vector2.Zero;
        HitsDelivered = 0;
    }

    private void OnHitFrame()
    {
        if (_product is { HasLeftField: true } || IsDestroyed)
            return;
        if (!ITarget.StillViable(CurrentTarget, _currentTargetUses) || CurrentTarget is not { } target || OwnerTarget is null)
            return;
        var center = OwnerTarget.CenterPosition;
        if (!TargetsProvider.ClosestTargetPoint(center, target, out var point))
            return;
        currentTargetPoint = point;
        if (Vector2.DistanceSquared(center, point) > SqrDistanceForAttack)
            return;
        _performer!.Perform(target);
        HitsDelivered++;
    }

    private void OnFinished()
    {
        isAttacking = false;
        _animator!.StopAttack();
    }

    private void OnEffectStateChanged() => _animator!.SetSpeed(_effects!.SpeedCoef);
}
