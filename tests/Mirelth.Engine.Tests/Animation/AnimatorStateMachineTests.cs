/*
 * Checks how an animator moves between states: through triggers, conditions, exit times, any-state
 * transitions and direct calls to Play. The usual path is to build a controller, set parameters,
 * advance time with Update and then read the current state, its normalized time and the recorded
 * callbacks. Time left over after a transition is spent in the next state, and many expected
 * values depend on that. Further tests cover Reset, controllers shared by several animators,
 * misuse that is logged or refused, and updates that must not allocate.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Animation;
using Xunit;

namespace Mirelth.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>
    /// Entries, exits and events share one list so that their order relative to each other can be
    /// checked.
    /// </summary>
    private readonly List<string> log = new();

    /// <summary>
    /// Subscribing after construction still catches "enter Idle", because the starting state is
    /// entered by the first Update and not by the constructor.
    /// </summary>
    private Animator Watch(AnimatorController controller, ILogger? logger = null)
    {
        var animator = new Animator(controller, logger);
        animator.StateEntered += s => log.Add($"enter {s.Name}");
        animator.StateExited += s => log.Add($"exit {s.Name}");
        animator.EventFired += e => log.Add(e.Name);
        return animator;
    }

    [Fact]
    public void It_starts_in_the_default_state_and_a_looping_state_counts_its_loops()
    {
        var animator = Watch(AnimatorFixtures.Unit());

        // The whole part of the normalized time counts finished loops and the fraction is the
        // place in the current one: 2.25 is a quarter into the third. Looping raises no further
        // enter or exit.
        animator.Update(2.25f);

        var info = animator.CurrentStateInfo;
        Assert.True(info.IsName("Idle"));
        Assert.Equal(Animator.StringToHash("Idle"), info.NameHash);
        Assert.Equal(2.25f, info.NormalizedTime, 5);
        Assert.True(info.Loop);
        Assert.Equal(new[] { "enter Idle" }, log);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_at_the_next_update_and_is_used_up()
    {
        var animator = Watch(AnimatorFixtures.Unit());
        animator.Update(0.1f);

        // Setting a trigger only marks it; the state changes inside the next Update, which then
        // gives its whole step to the new state. Here 0.2 s of the 0.5 s Hurt clip makes 0.4.
        animator.SetTrigger("Hit");
        Assert.True(animator.IsTriggerSet("Hit"));
        animator.Update(0.2f);

        Assert.True(animator.IsInState("Hurt"));
        Assert.Equal(0.4f, animator.CurrentStateInfo.NormalizedTime, 5);
        Assert.False(animator.IsTriggerSet("Hit"));
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Hurt" }, log);
    }

    [Fact]
    public void An_exit_time_returns_at_the_end_of_the_clip_and_the_rest_of_the_step_plays_on()
    {
        var animator = Watch(AnimatorFixtures.Unit());
        // The trigger is set before the first Update, yet Idle is still entered and exited before
        // Hurt, as the log below shows.
        animator.SetTrigger("Hit");

        animator.Update(0.75f); // 0.5 s of Hurt, then 0.25 s of Idle

        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0.25f, animator.CurrentStateInfo.NormalizedTime, 5);
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Hurt", "exit Hurt", "enter Idle" }, log);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_uses_it()
    {
        // Spin's only transition has no condition, so it can't use up the trigger; only Idle's
        // transition asks for it. "Selected" is both a state and a parameter here, and the two
        // names don't clash.
        var controller = new AnimatorController("Sector",
            [
                new AnimatorState("Spin", 1f) { Transitions = [new AnimatorTransition("Idle") { HasExitTime = true, ExitTime = 1f }] },
                new AnimatorState("Idle", 1f) { Loop = true, Transitions = [new AnimatorTransition("Selected", AnimatorCondition.If("Selected"))] },
                new AnimatorState("Selected", 1f),
            ],
            [AnimatorParameter.Trigger("Selected")]);
        var animator = new Animator(controller);

        animator.SetTrigger("Selected");
        animator.Update(0.5f);
        Assert.True(animator.IsInState("Spin"));
        Assert.True(animator.IsTriggerSet("Selected"));
        animator.Update(0.5f); // Spin ends, Idle takes the waiting trigger at once

        Assert.True(animator.IsInState("Selected"));
        Assert.False(animator.IsTriggerSet("Selected"));
    }

    [Fact]
    public void The_unit_attack_cycle_hits_halfway_and_returns_to_idle_when_the_clip_ends()
    {
        var animator = Watch(AnimatorFixtures.Unit());
        // The handler runs at the end event, before the exit transition is tested. Clearing the
        // bool there lets the animator return to Idle within the same Update; a later check order
        // would keep it in Attack for another step.
        animator.AddEventListener("AttackFinished", () => animator.SetBool("Attack", false));
        animator.Update(0.1f);

        // Play needs no condition to hold. The bool set afterwards is what would keep the unit in
        // Attack if the handler didn't clear it.
        animator.Play("Attack");
        animator.SetBool("Attack", true);
        animator.Update(0.5f);
        Assert.Contains("Attacked", log);
        Assert.True(animator.IsInState("Attack"));
        animator.Update(0.4f); // the clip ends at 0.8 s; 0.1 s of Idle follows

        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0.1f, animator.CurrentStateInfo.NormalizedTime, 4);
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Attack", "Attacked", "AttackFinished", "exit Attack", "enter Idle" }, log);
    }

    [Fact]
    public void An_exit_time_waits_while_its_conditions_fail_and_fires_when_they_hold()
    {
        var animator = Watch(AnimatorFixtures.Unit());
        animator.SetBool("Attack", true);
        animator.Update(0.1f); // Idle -> Attack by the bool

        // Attack doesn't loop, so its exit point at the end stays passed and only the condition is
        // still awaited.
        animator.Update(2f); // past the end, but "Attack" is still true
        Assert.True(animator.IsInState("Attack"));
        animator.SetBool("Attack", false);
        // A step of zero adds no time but still tests the transitions, so the change takes effect
        // at once.
        animator.Update(0f);

        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void In_a_looping_state_an_exit_time_below_one_is_a_point_in_every_loop()
    {
        var controller = new AnimatorController("Wait",
            [
                new AnimatorState("Loop", 1f)
                {
                    // In a looping state, passing the exit point is not remembered. If the
                    // condition fails at that moment, the transition has to wait for the same
                    // point in the next loop.
                    Loop = true,
                    Transitions = [new AnimatorTransition("Done", AnimatorCondition.If("Ready")) { HasExitTime = true, ExitTime = 0.5f }],
                },
                new AnimatorState("Done", 1f),
            ],
            [AnimatorParameter.Bool("Ready")]);
        var animator = new Animator(controller);
        animator.Update(0.7f);

        animator.SetBool("Ready", true); // the point has passed in this loop
        // Time goes from 0.7 to 1.2, which crosses the loop seam but not the next exit point at
        // 1.5.
        animator.Update(0.5f);
        Assert.True(animator.IsInState("Loop"));
        // Time would reach 1.6; the state is left at 1.5 and Done gets the remaining 0.1 s.
        animator.Update(0.4f); // loop 2 reaches 0.5 at 1.5 s

        Assert.True(animator.IsInState("Done"));
        Assert.Equal(0.1f, animator.CurrentStateInfo.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.5f, false)]
    public void Float_conditions_compare_strictly(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        // The rows with a value equal to the threshold must not move, for Greater as well as Less.
        // The values are handed over unchanged, so no rounding blurs that edge.
        var controller = new AnimatorController("Float",
            [new AnimatorState("A", 1f) { Loop = true, Transitions = [new AnimatorTransition("B", new AnimatorCondition("Blend", mode, threshold))] }, new AnimatorState("B", 1f)],
            [AnimatorParameter.Float("Blend")]);
        var animator = new Animator(controller);

        animator.SetFloat("Blend", value);
        animator.Update(0.1f);

        Assert.Equal(moves, animator.IsInState("B"));
    }

    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 3, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3, 4, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, 4, true)]
    [InlineData(AnimatorConditionMode.Greater, 3, 4, true)]
    [InlineData(AnimatorConditionMode.Less, 3, 3, false)]
    public void Int_conditions(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        var controller = new AnimatorController("Int",
            [new AnimatorState("A", 1f) { Loop = true, Transitions = [new AnimatorTransition("B", new AnimatorCondition("Step", mode, threshold))] }, new AnimatorState("B", 1f)],
            [AnimatorParameter.Int("Step")]);
        var animator = new Animator(controller);

        // Writing by hash and reading back by name below shows that both ways reach the same
        // parameter.
        animator.SetInteger(Animator.StringToHash("Step"), value);
        animator.Update(0.1f);

        Assert.Equal(moves, animator.IsInState("B"));
        Assert.Equal(value, animator.GetInteger("Step"));
    }

    [Fact]
    public void All_conditions_of_a_transition_must_hold()
    {
        // The trigger is listed first, so using it up while the conditions are still being tested
        // would lose it when "Armed" turns out false.
        var controller = new AnimatorController("Both",
            [
                new AnimatorState("A", 1f) { Loop = true, Transitions = [new AnimatorTransition("B", AnimatorCondition.If("Go"), AnimatorCondition.If("Armed"))] },
                new AnimatorState("B", 1f),
            ],
            [AnimatorParameter.Trigger("Go"), AnimatorParameter.Bool("Armed")]);
        var animator = new Animator(controller);

        animator.SetTrigger("Go");
        animator.Update(0.1f);
        Assert.True(animator.IsInState("A"));
        Assert.True(animator.IsTriggerSet("Go")); // not used up by a transition that did not fire
        // "Go" is not set again: the trigger kept from the earlier step completes the pair.
        animator.SetBool("Armed", true);
        animator.Update(0.1f);

        Assert.True(animator.IsInState("B"));
    }

    [Fact]
    public void A_transition_offset_starts_the_next_state_part_way()
    {
        var controller = new AnimatorController("Offset",
            [
                new AnimatorState("A", 1f) { Transitions = [new AnimatorTransition("B") { HasExitTime = true, ExitTime = 0.5f, Offset = 0.25f }] },
                new AnimatorState("B", 2f),
            ]);
        var animator = new Animator(controller);

        // The offset is a share of the new clip, not seconds: B starts at 0.25, and 0.5 s of its 2
        // s adds another 0.25, giving 0.5.
        animator.Update(1f); // 0.5 s of A, then 0.5 s of B from 0.25

        Assert.True(animator.IsInState("B"));
        Assert.Equal(0.5f, animator.CurrentStateInfo.NormalizedTime, 4);
    }

    [Theory]
    [InlineData(false, 0.75f)]
    [InlineData(true, 0.25f)]
    public void Any_state_restarts_its_own_target_only_when_allowed(bool toSelf, float expectedTime)
    {
        var controller = new AnimatorController("Any",
            [new AnimatorState("Idle", 1f) { Loop = true }, new AnimatorState("Stunned", 1f) { Loop = true }],
            [AnimatorParameter.Trigger("Stun")],
            [new AnimatorTransition("Stunned", AnimatorCondition.If("Stun")) { CanTransitionToSelf = toSelf }]);
        var animator = new Animator(controller);
        animator.SetTrigger("Stun");
        animator.Update(0.5f);

        // The animator is already 0.5 into Stunned. If a move to itself is refused, the clip runs
        // on to 0.75; if it is allowed, the clip restarts and reaches 0.25.
        animator.SetTrigger("Stun");
        animator.Update(0.25f);

        Assert.True(animator.IsInState("Stunned"));
        Assert.Equal(expectedTime, animator.CurrentStateInfo.NormalizedTime, 4);
        // A refused transition leaves its trigger set, so it remains available for a later step;
        // an accepted one uses it up.
        Assert.Equal(!toSelf, animator.IsTriggerSet("Stun"));
    }

    [Fact]
    public void Transitions_that_go_round_in_a_circle_stop_with_a_warning()
    {
        var logger = new ListLogger<Animator>();
        // "On" is true from the start and is never used up, so A and B would hand over to each
        // other without end inside one Update. The animator has to break off by itself for the
        // test to finish.
        var controller = new AnimatorController("Circle",
            [
                new AnimatorState("A", 1f) { Transitions = [new AnimatorTransition("B", AnimatorCondition.If("On"))] },
                new AnimatorState("B", 1f) { Transitions = [new AnimatorTransition("A", AnimatorCondition.If("On"))] },
            ],
            [AnimatorParameter.Bool("On", defaultValue: true)]);
        var animator = new Animator(controller, logger);

        animator.Update(0.1f);
        // The circle is met again in the second step, but the warning is expected only once.
        animator.Update(0.1f);

        var warning = Assert.Single(logger.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
    }

    [Fact]
    public void Play_jumps_at_once_and_unknown_names_are_logged_once_and_ignored()
    {
        var logger = new ListLogger<Animator>();
        var animator = Watch(AnimatorFixtures.Unit(), logger);

        // Play switches immediately, without an Update. Coming before the first one, it also
        // replaces the start in the default state, so the log has no "enter Idle" ahead of "enter
        // Hurt".
        animator.Play("Hurt", 0.5f);
        Assert.True(animator.IsInState("Hurt"));
        animator.Play("Missing");
        // The repeated name adds no warning. "Missing", "Nope" and the wrongly typed "Attack" make
        // the three expected entries.
        animator.Play("Missing");
        animator.SetTrigger("Nope");
        animator.SetFloat("Attack", 1f); // a bool, not a float
        animator.Play(Animator.StringToHash("Idle"));

        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(3, logger.Entries.Count);
        Assert.All(logger.Entries, e => Assert.Equal(LogLevel.Warning, e.Level));
        Assert.Equal(new[] { "enter Hurt", "exit Hurt", "enter Idle" }, log);
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_state()
    {
        // The controller is only the shared definition; current state, time and trigger values
        // belong to each animator, so a hit on one must not show in the other.
        var controller = AnimatorFixtures.Unit();
        var first = new Animator(controller);
        var second = new Animator(controller);

        first.SetTrigger("Hit");
        first.Update(0.1f);
        second.Update(0.1f);

        Assert.True(first.IsInState("Hurt"));
        Assert.True(second.IsInState("Idle"));
    }

    [Fact]
    public void Reset_brings_back_the_starting_state_and_default_parameters()
    {
        var controller = new AnimatorController("Reset",
            [new AnimatorState("Idle", 1f) { Loop = true }, new AnimatorState("Run", 1f) { Loop = true }],
            [AnimatorParameter.Float("Speed", 0.5f), AnimatorParameter.Bool("Flag", true)]);
        var animator = Watch(controller);
        animator.Update(0.3f);
        animator.Play("Run");
        animator.SetFloat("Speed", 3f);
        animator.SetBool("Flag", false);

        // Reset drops the running state without an exit callback: the log goes from "enter Run"
        // directly to "enter Idle". Code that cleans up in StateExited can't rely on it here.
        animator.Reset();
        animator.Update(0.1f);

        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0.1f, animator.CurrentStateInfo.NormalizedTime, 5);
        Assert.Equal(0.5f, animator.GetFloat("Speed"));
        Assert.True(animator.GetBool("Flag"));
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Run", "enter Idle" }, log);
    }

    [Fact]
    public void Update_refuses_time_going_backwards_and_calls_from_its_own_callbacks()
    {
        var logger = new ListLogger<Animator>();
        var animator = new Animator(AnimatorFixtures.Looping(AnimationEvent.AtNormalized("tick", 0.5f)), logger);
        // The nested call throws inside the handler, where it is treated like any failing handler:
        // caught and logged while the outer Update carries on.
        animator.AddEventListener("tick", () => animator.Update(1f));

        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Update(-0.1f));
        // NaN needs its own case, because a plain comparison with 0 is false for it and would let
        // it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Update(float.NaN));
        animator.Update(1f);

        // Exactly one entry also shows that the two refused calls above threw to their caller
        // without being logged.
        Assert.IsType<InvalidOperationException>(Assert.Single(logger.Entries).Exception);
    }

    [Fact]
    public void Updating_animators_allocates_nothing()
    {
        var controller = AnimatorFixtures.Unit();
        var animators = Enumerable.Range(0, 100).Select(_ => new Animator(controller)).ToArray();
        int events = 0;
        foreach (var a in animators)
        {
            var animator = a;
            animator.EventFired += _ => events++;
            animator.AddEventListener("AttackFinished", () => animator.Play("Attack"));
            animator.SetBool("Attack", true); // back from Hurt, Idle goes straight into Attack
            animator.Play("Attack");
            // This warm-up step runs past the hit, the end event and the restart by the handler,
            // so whatever is allocated on first use is made before the count begins. The closures
            // and the array are created before it too.
            animator.Update(1f);
        }

        // The counter covers the current thread alone, so allocations by tests running in parallel
        // on other threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 600; frame++)
        {
            foreach (var animator in animators)
            {
                // Frames 0, 97 and so on up to 582 trigger a hit, which brings any-state
                // transitions, exit times and conditions into the measured loop along with plain
                // playback.
                if (frame % 97 == 0)
                    animator.SetTrigger("Hit");
                animator.Update(1f / 60f);
            }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a hollow pass: an animator that stood still would allocate nothing
        // either. The hundred animators must together fire over a thousand events.
        Assert.True(events > 1000);
        Assert.Equal(0, allocated);
    }
}
