using Mirelth.Engine.Animation;

namespace Mirelth.Engine.Tests.Animation;

/// <summary>Controllers shaped like the game's: a fighting unit and a looping clip with events.</summary>
internal static class AnimatorFixtures
{
    /// <summary>
    /// Idle (looping, 1 s) and Attack (0.8 s): the hit lands halfway, the clip ends with "AttackFinished".
    /// Attack goes back to Idle at its end once the bool "Attack" is cleared; the trigger "Hit" plays
    /// "Hurt" (0.5 s) from any state, which returns to Idle at its end.
    /// </summary>
    public static AnimatorController Unit() => new(
        "Unit",
        [
            new AnimatorState("Idle", 1f)
            {
                Loop = true,
                Transitions = [new AnimatorTransition("Attack", AnimatorCondition.If("Attack"))],
            },
            new AnimatorState("Attack", 0.8f)
            {
                Events = [AnimationEvent.AtSeconds("Attacked", 0.4f), AnimationEvent.AtNormalized("AttackFinished", 1f)],
                Transitions = [new AnimatorTransition("Idle", AnimatorCondition.IfNot("Attack")) { HasExitTime = true, ExitTime = 1f }],
            },
            new AnimatorState("Hurt", 0.5f)
            {
                Transitions = [new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1f }],
            },
        ],
        [AnimatorParameter.Bool("Attack"), AnimatorParameter.Trigger("Hit")],
        [new AnimatorTransition("Hurt", AnimatorCondition.If("Hit"))]);

    /// <summary>One looping 1 s clip with the given events.</summary>
    public static AnimatorController Looping(params AnimationEvent[] events) => new(
        "Looping",
        [new AnimatorState("Loop", 1f) { Loop = true, Events = events }]);
}
