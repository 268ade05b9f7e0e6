/*
 * Checks which animation events fire, how often and in what order as clip time advances. Each test
 * builds a controller from the fixtures or inline, subscribes to its animator, moves time with
 * Update and compares the names heard with an exact list. Steps are often longer than a clip, so a
 * single Update has to cross several events, loops or even state changes. The remaining tests
 * cover named listeners, speed, and handlers that throw or call Play in the middle of a step.
 */
using Mirelth.Engine.Animation;
using Xunit;

namespace Mirelth.Engine.Tests.Animation;

public class AnimatorEventTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the list starts empty without
    /// a reset.
    /// </summary>
    private readonly List<string> fired = new();

    private Animator Listen(AnimatorController controller)
    {
        var animator = new Animator(controller);
        animator.EventFired += e => fired.Add(e.Name);
        return animator;
    }

    [Fact]
    public void One_large_step_fires_every_event_once_per_pass_in_order()
    {
        // "b" is listed before "a" on purpose: firing follows the time in the clip, not the
        // listing.
        var animator = Listen(AnimatorFixtures.Looping(AnimationEvent.AtNormalized("b", 0.75f), AnimationEvent.AtNormalized("a", 0.25f)));

        // Three full passes give a, b each; the last half pass reaches "a" at 3.25 but not "b" at
        // 3.75.
        animator.Update(3.5f);

        Assert.Equal(new[] { "a", "b", "a", "b", "a", "b", "a" }, fired);
        Assert.Equal(3.5f, animator.CurrentStateInfo.NormalizedTime, 5);
    }

    [Theory]
    [InlineData(1f / 120f)]
    [InlineData(1f / 30f)]
    [InlineData(0.25f)]
    [InlineData(0.7f)]
    public void The_events_do_not_depend_on_the_frame_rate(float step)
    {
        var reference = new List<string>();
        var big = new Animator(AnimatorFixtures.Looping(AnimationEvent.AtNormalized("a", 0.2f), AnimationEvent.AtNormalized("b", 0.6f)));
        big.EventFired += e => reference.Add(e.Name);
        big.Update(4.9f);
        var animator = Listen(AnimatorFixtures.Looping(AnimationEvent.AtNormalized("a", 0.2f), AnimationEvent.AtNormalized("b", 0.6f)));

        // Rounding may shift the total a little: 4.9 / 0.25 is 19.6, so 20 steps play 5.0 s. That
        // is harmless because the last event lies at 4.6 and the next at 5.2.
        int frames = (int)MathF.Round(4.9f / step);
        for (int i = 0; i < frames; i++)
            animator.Update(step);

        Assert.Equal(reference.Count, fired.Count);
        Assert.Equal(reference, fired);
    }

    [Fact]
    public void Events_at_the_start_and_end_of_a_loop_fire_once_each_per_pass()
    {
        var animator = Listen(AnimatorFixtures.Looping(AnimationEvent.AtNormalized("end", 1f), AnimationEvent.AtNormalized("start", 0f)));

        // Stopping exactly on 2.0 fires the "end" of the second pass but holds back the "start" of
        // the third, which fires only once time moves on. Firing it in both updates would double
        // it at each loop seam.
        animator.Update(2f);
        Assert.Equal(new[] { "start", "end", "start", "end" }, fired);
        animator.Update(0.1f);

        Assert.Equal(new[] { "start", "end", "start", "end", "start" }, fired);
    }

    [Fact]
    public void Events_on_the_same_moment_fire_in_their_listed_order()
    {
        // "second" and "third" share 0.5, so sorting by time must leave equal times in their
        // listed order.
        var animator = Listen(AnimatorFixtures.Looping(
            AnimationEvent.AtNormalized("second", 0.5f), AnimationEvent.AtNormalized("first", 0.1f), AnimationEvent.AtNormalized("third", 0.5f)));

        animator.Update(0.9f);

        Assert.Equal(new[] { "first", "second", "third" }, fired);
    }

    [Fact]
    public void A_clip_that_plays_once_fires_its_events_once_and_keeps_counting_time()
    {
        var animator = Listen(AnimatorFixtures.Unit());
        animator.Play("Attack");

        // The bool "Attack" is still false, so the clip is left for Idle at 0.8 s and the other
        // 9.2 s play there, where there are no events.
        animator.Update(10f);

        Assert.Equal(new[] { "Attacked", "AttackFinished" }, fired);
    }

    [Fact]
    public void Events_given_in_seconds_sit_at_that_time_of_the_clip()
    {
        var animator = Listen(AnimatorFixtures.Unit());
        animator.SetBool("Attack", true);
        animator.Play("Attack");

        // The hit sits at 0.4 s, which is 0.5 of the 0.8 s clip: 0.35 s falls short and 0.45 s is
        // past it.
        animator.Update(0.35f);
        Assert.Empty(fired);
        animator.Update(0.1f);

        Assert.Equal(new[] { "Attacked" }, fired);
    }

    [Fact]
    public void Named_listeners_hear_only_their_event()
    {
        var animator = new Animator(AnimatorFixtures.Unit());
        int hits = 0, ends = 0;
        // Removal needs a delegate equal to the one added, so this listener is a named function; a
        // second lambda with the same body would not match.
        void OnHit() => hits++;
        animator.AddEventListener("Attacked", OnHit);
        animator.AddEventListener("AttackFinished", () => ends++);
        animator.SetBool("Attack", true);

        animator.Play("Attack");
        animator.Update(0.8f);
        animator.RemoveEventListener("Attacked", OnHit);
        animator.Play("Attack");
        animator.Update(0.8f);

        Assert.Equal(1, hits);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void Starting_part_way_skips_the_earlier_events_of_that_pass()
    {
        var animator = Listen(AnimatorFixtures.Looping(AnimationEvent.AtNormalized("early", 0.2f), AnimationEvent.AtNormalized("here", 0.6f)));

        // The start point itself counts: "here" at 0.6 fires, "early" at 0.2 is skipped until the
        // next pass reaches it at 1.2, and the step ends at 1.3.
        animator.Play("Loop", 0.6f);
        animator.Update(0.7f);

        Assert.Equal(new[] { "here", "early" }, fired);
    }

    [Fact]
    public void Speed_scales_the_clip_and_zero_freezes_it()
    {
        var animator = Listen(AnimatorFixtures.Unit());
        animator.SetBool("Attack", true);
        animator.Play("Attack");

        animator.Speed = 2f;
        animator.Update(0.2f); // 0.4 s of clip: the hit
        Assert.Equal(new[] { "Attacked" }, fired);
        // At speed 0 even a 5 s step adds no clip time, so progress stays at 0.5 and the hit isn't
        // repeated.
        animator.Speed = 0f;
        animator.Update(5f);
        Assert.Equal(new[] { "Attacked" }, fired);
        Assert.Equal(0.5f, animator.CurrentStateInfo.NormalizedTime, 5);

        animator.Speed = 1f;
        animator.Update(0.4f);
        Assert.Equal(new[] { "Attacked", "AttackFinished" }, fired);
        Assert.Throws<ArgumentOutOfRangeException>(() => animator.Speed = -1f);
    }

    [Fact]
    public void A_state_speed_multiplies_with_the_animator_speed()
    {
        var controller = new AnimatorController("Fast", [new AnimatorState("Run", 1f) { Loop = true, Speed = 2f, Events = [AnimationEvent.AtNormalized("step", 0.5f)] }]);
        var animator = Listen(controller);
        animator.Speed = 1.5f;

        // The speeds multiply: 1 s × 2 × 1.5 gives 3 s of clip, with steps at 0.5, 1.5 and 2.5.
        animator.Update(1f); // three passes

        Assert.Equal(3, fired.Count);
    }

    [Fact]
    public void A_handler_that_plays_another_state_gets_the_rest_of_the_frame_there()
    {
        var animator = Listen(AnimatorFixtures.Unit());
        animator.SetBool("Attack", true);
        // Play is allowed from inside a handler, in the middle of an Update. The time left in the
        // step then goes to the restarted clip, so 2.1 s makes two whole attacks of 0.8 s and 0.5
        // s of a third, just past its hit.
        animator.AddEventListener("AttackFinished", () => animator.Play("Attack"));
        animator.Play("Attack");

        animator.Update(2.1f); // 2.625 attacks

        Assert.Equal(new[] { "Attacked", "AttackFinished", "Attacked", "AttackFinished", "Attacked" }, fired);
        Assert.Equal(0.625f, animator.CurrentStateInfo.NormalizedTime, 4);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_clip_plays_on()
    {
        var logger = new ListLogger<Animator>();
        var animator = new Animator(AnimatorFixtures.Looping(AnimationEvent.AtNormalized("bad", 0.1f), AnimationEvent.AtNormalized("good", 0.2f)), logger);
        // The named listener throws, yet EventFired still reports "bad" and the same step goes on
        // to "good".
        animator.AddEventListener("bad", () => throw new InvalidOperationException("broken handler"));
        animator.EventFired += e => fired.Add(e.Name);

        animator.Update(0.5f);

        Assert.Equal(new[] { "bad", "good" }, fired);
        Assert.Equal("broken handler", Assert.Single(logger.Entries).Exception?.Message);
    }
}
