using Mirelth.Engine.Animation;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// The animation of a walking unit: an idle loop and one attack clip of <see cref="ClipLength"/> seconds whose
/// "Attacked" event lies at <see cref="HitTime"/> seconds and whose "AttackFinished" event ends it. The pace of
/// the unit's attacks is the clip length divided by the animator speed.
/// </summary>
public sealed record UnitAttackClip(float ClipLength, float HitTime)
{
    public const string IdleState = "Idle";
    public const string AttackState = "Attack";
    public const string AttackParameter = "Attack";
    public const string AttackedEvent = "Attacked";
    public const string AttackFinishedEvent = "AttackFinished";

    /// <summary>The shared, read-only state machine of units with this clip.</summary>
    /// <exception cref="ArgumentException">The clip is not longer than 0, or the hit lies outside it.</exception>
    public AnimatorController CreateController(string name) => new(
        name,
        [
            new AnimatorState(IdleState, 1f) { Loop = true },
            new AnimatorState(AttackState, ClipLength)
            {
                Events = [AnimationEvent.AtSeconds(AttackedEvent, HitTime), AnimationEvent.AtSeconds(AttackFinishedEvent, ClipLength)],
                Transitions = [new AnimatorTransition(IdleState, AnimatorCondition.IfNot(AttackParameter))],
            },
        ],
        [AnimatorParameter.Bool(AttackParameter)],
        defaultState: IdleState);
}
