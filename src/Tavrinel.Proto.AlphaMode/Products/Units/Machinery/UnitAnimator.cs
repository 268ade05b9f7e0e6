using Mirelth.Engine.Animation;
using Mirelth.Engine.Composition;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// Wraps the unit's animator. It stands at speed 0 until the product is played, then runs at 1 (at the status
/// effects' speed factor once they change, set by <see cref="UnitAttack"/>). It advances in the late update, so an
/// attack that ends in one frame can start again at the earliest in the next. The clip's events are relayed
/// through <see cref="Trigger"/>.
/// </summary>
public class UnitAnimator : Component, IStoppable, IReusablePart
{
    private ICardProductEventsProvider? _events;
    private ILogger? _logger;

    /// <summary>The shared state machine; set on the template.</summary>
    public AnimatorController? Controller { get; set; }

    public Animator? Animator { get; private set; }

    public UnitAttackTrigger Trigger { get; } = new();

    [Inject]
    public void Construct(ILogger<UnitAnimator> logger) => _logger = logger;

    protected override void Awake()
    {
        if (Controller is null)
            throw new InvalidOperationException($"{this} has no animator controller on its template");
        Animator = new Animator(Controller, _logger);
        Animator.AddEventListener(UnitAttackClip.AttackedEvent, Trigger.Attacked);
        Animator.AddEventListener(UnitAttackClip.AttackFinishedEvent, Trigger.AttackFinished);
        Animator.Speed = 0f;
        _events = GetComponent<ICardProductEventsProvider>();
        if (_events is not null)
            _events.WasPlayed += OnPlayed;
    }

    protected override void OnDestroy()
    {
        if (_events is not null)
            _events.WasPlayed -= OnPlayed;
    }

    protected override void LateUpdate() => Animator?.Update(DeltaTime);

    /// <summary>Plays the attack clip from its start and raises the "Attack" bool.</summary>
    public void PlayAttack()
    {
        Animator!.Play(UnitAttackClip.AttackState, 0f);
        Animator.SetBool(UnitAttackClip.AttackParameter, true);
    }

    /// <summary>Lowers the "Attack" bool; the animator goes back to idle.</summary>
    public void StopAttack() => Animator?.SetBool(UnitAttackClip.AttackParameter, false);

    public void SetSpeed(float speed)
    {
        if (Animator is not null)
            Animator.Speed = speed;
    }

    /// <summary>A pooled product handed out again: idle at time 0, every parameter at its default, standing still until played.</summary>
    public virtual void ResetForReuse()
    {
        if (Animator is not { } animator)
            return;
        animator.Reset();
        animator.Speed = 0f;
    }

    /// <summary>Nothing: a clip under way plays to its end.</summary>
    public virtual void Stop()
    {
    }

    private void OnPlayed() => SetSpeed(1f);
}
