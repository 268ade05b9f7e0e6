/*
 * Drives sequences through hand-fed time steps and checks where two float fields and a log of
 * callback names end up. X and Y build tweens on the shared runner, a sequence takes them over,
 * and Step advances the scaled and unscaled clocks by the same amount. The default ease is linear,
 * so expected values are plain proportions of elapsed time. xUnit creates a new instance for each
 * test, so the fields start at zero and the log starts empty.
 */
using System.Numerics;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly TweenManager runner = new() { DefaultEase = Ease.Linear };
    private readonly List<string> log = new();
    private float x;
    private float y;

    private void Step(float seconds) => runner.Update(seconds, seconds);

    private Tweener<float> X(float to, float duration) => runner.To(() => x, v => x = v, to, duration);

    private Tweener<float> Y(float to, float duration) => runner.To(() => y, v => y = v, to, duration);

    [Fact]
    public void Appended_tweens_play_one_after_another_and_each_starts_from_where_the_last_ended()
    {
        var sequence = runner.Sequence().Append(X(10f, 1f)).Append(X(20f, 1f));

        Step(0.5f);
        TweenAssert.Near(5f, x);
        // This step crosses the end of the first tween. The second reads 10 as its start when its
        // turn comes, so at 1.5 s it is halfway from 10 to 20.
        Step(1.0f);
        TweenAssert.Near(15f, x);
        Step(1.0f);
        Assert.Equal(20f, x);
        Assert.Equal(2f, sequence.Duration);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Joined_tweens_start_with_the_item_added_last()
    {
        runner.Sequence().Append(X(10f, 1f)).Append(X(20f, 2f)).Join(Y(4f, 1f));

        // Both later tweens start at 1 s. After 1.5 s x is a quarter into its 2 s move from 10 to
        // 20, and y is halfway to 4.
        Step(1.5f);

        TweenAssert.Near(12.5f, x);
        TweenAssert.Near(2f, y);
    }

    [Fact]
    public void Intervals_push_later_items_back_and_join_after_an_interval_starts_with_it()
    {
        var sequence = runner.Sequence().Append(X(10f, 1f)).AppendInterval(0.5f).Join(Y(1f, 0.5f)).Append(X(0f, 1f));

        // The interval covers 1 to 1.5 s and y is joined to its start, so at 1.25 s y is halfway
        // while x rests at 10.
        Step(1.25f);
        Assert.Equal(10f, x);
        TweenAssert.Near(0.5f, y);
        Step(0.5f); // 1.75: the second move is 0.25 s in
        TweenAssert.Near(7.5f, x);
        Assert.Equal(2.5f, sequence.Duration);
    }

    [Fact]
    public void Insert_places_a_tween_at_a_time_and_can_stretch_the_sequence()
    {
        // y runs from 0.5 to 2.5 s and outlasts the appended move, so its end sets the duration.
        // At 1.0 s it is 0.5 s into its 2 s, a quarter of the way.
        var sequence = runner.Sequence().Append(X(10f, 1f)).Insert(0.5f, Y(1f, 2f));

        Step(0.25f);
        Assert.Equal(0f, y);
        Step(0.75f); // 1.0
        TweenAssert.Near(0.25f, y);
        Assert.Equal(2.5f, sequence.Duration);
    }

    [Fact]
    public void A_tween_in_a_sequence_keeps_its_own_delay()
    {
        runner.Sequence().Append(X(10f, 1f).SetDelay(0.5f));

        // The delay takes 0.5 s of this step, which leaves 0.25 s of movement.
        Step(0.75f);

        TweenAssert.Near(2.5f, x);
    }

    [Fact]
    public void Callbacks_run_in_time_order_once_even_when_one_step_passes_them_all()
    {
        bool completed = false;
        runner.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(X(10f, 1f).OnComplete(() => log.Add("move done")))
            .InsertCallback(0.5f, () => log.Add($"half at x={x}"))
            .AppendInterval(1f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => completed = true);

        // One step passes the whole 2 s sequence. The callback at 0.5 s must still see x at 5, so
        // the tweens have to be brought to each callback's own time instead of straight to the
        // end.
        Step(10f);

        Assert.Equal(new[] { "begin", "half at x=5", "move done", "end" }, log);
        Assert.True(completed);
    }

    [Fact]
    public void A_callback_at_a_step_boundary_runs_once()
    {
        runner.Sequence().AppendInterval(1f).AppendCallback(() => log.Add("cb")).AppendInterval(1f);

        // The callback sits at exactly 1 s, where the second step ends and the third begins. It
        // must count for just one of the two.
        Step(0.5f);
        Step(0.5f);
        Step(0.5f);
        Step(0.5f);

        Assert.Equal(new[] { "cb" }, log);
    }

    [Fact]
    public void Restart_loops_rewind_every_tween_and_rerun_the_callbacks()
    {
        runner.Sequence().AppendCallback(() => log.Add("start")).Append(X(10f, 1f)).Append(Y(5f, 1f)).SetLoops(2);

        // A loop lasts 2 s, so this is 0.5 s into the second one: x was rewound and is halfway
        // again, and y is back at 0 after having reached 5.
        Step(2.5f);
        TweenAssert.Near(5f, x);
        Assert.Equal(0f, y);
        Step(5f);

        Assert.Equal(10f, x);
        Assert.Equal(5f, y);
        Assert.Equal(new[] { "start", "start" }, log);
    }

    [Fact]
    public void Yoyo_loops_play_the_sequence_backwards()
    {
        runner.Sequence().Append(X(10f, 1f)).Append(Y(5f, 1f)).SetLoops(2, LoopType.Yoyo);

        // 0.5 s into the way back matches the forward time 1.5 s, where y is halfway to 5 and x
        // still holds its end value.
        Step(2.5f); // backwards: y goes down first
        Assert.Equal(10f, x);
        TweenAssert.Near(2.5f, y);
        Step(1f); // 3.5: y is back to 0, x halfway down
        Assert.Equal(0f, y);
        TweenAssert.Near(5f, x);
        Step(1f);
        Assert.Equal(0f, x);
    }

    [Fact]
    public void Incremental_loops_continue_from_where_the_last_loop_ended()
    {
        runner.Sequence().Append(X(10f, 1f)).SetLoops(3, LoopType.Incremental);

        // The second loop starts from 10 and adds another 10, so halfway through it x is 15, and
        // three loops end at 30.
        Step(1.5f);
        TweenAssert.Near(15f, x);
        Step(5f);
        Assert.Equal(30f, x);
    }

    [Fact]
    public void A_sequence_can_hold_another_sequence_and_loops_of_its_tweens()
    {
        var inner = runner.Sequence().Append(Y(1f, 0.5f)).Append(Y(0f, 0.5f));
        // Both yoyo loops count towards the length, so the inner sequence starts at 2 s and the
        // outer one lasts 3 s.
        var outer = runner.Sequence().Append(X(10f, 1f).SetLoops(2, LoopType.Yoyo)).Append(inner);

        Step(1.5f);
        TweenAssert.Near(5f, x);
        Step(0.75f); // 2.25: inner sequence 0.25 s in
        Assert.Equal(0f, x);
        TweenAssert.Near(0.5f, y);
        Assert.Equal(3f, outer.Duration);
    }

    [Fact]
    public void The_sequence_delay_and_unscaled_time_apply_to_everything_in_it()
    {
        runner.Sequence().Append(X(10f, 1f)).SetDelay(1f).SetUpdate(unscaled: true);

        // No scaled time passes. The 1.5 s of unscaled time less the 1 s delay puts the tween 0.5
        // s in, although both settings were made on the sequence only.
        runner.Update(0f, 1.5f);

        TweenAssert.Near(5f, x);
    }

    [Fact]
    public void Tweens_inside_a_sequence_belong_to_it()
    {
        var move = X(10f, 1f);
        var sequence = runner.Sequence().Append(move);
        // An appended tween no longer counts on its own; the manager sees just the sequence.
        Assert.Equal(1, runner.ActiveCount);

        // Neither call has an effect on an owned tween: it stays alive and stands at 5 after 0.5 s
        // instead of stopping at 0 or jumping to 10.
        move.Kill();
        move.Complete();
        Step(0.5f);

        TweenAssert.Near(5f, x);
        Assert.True(move.IsAlive);
        Assert.Same(sequence, move.Parent);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens_and_complete_finishes_them()
    {
        var killed = runner.Sequence().Append(X(10f, 1f));
        var completed = runner.Sequence().Append(Y(10f, 1f)).Append(Y(20f, 1f));
        Step(0.5f);

        // The killed sequence leaves x where it was at 0.5 s, while the completed one carries y
        // through to the end of its last tween.
        killed.Kill();
        completed.Complete();
        Step(1f);

        TweenAssert.Near(5f, x);
        Assert.Equal(20f, y);
    }

    [Fact]
    public void Complete_with_callbacks_runs_the_callbacks_on_the_way()
    {
        var quiet = runner.Sequence().AppendCallback(() => log.Add("quiet")).AppendInterval(1f);
        var loud = runner.Sequence().AppendInterval(1f).AppendCallback(() => log.Add("loud"));

        // Completing skips callbacks unless they are asked for, even one placed at time zero that
        // has not run yet.
        quiet.Complete();
        loud.Complete(withCallbacks: true);

        Assert.Equal(new[] { "loud" }, log);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay()
    {
        runner.DelayedCall(0.5f, () => log.Add("called"));
        var cancelled = runner.DelayedCall(0.5f, () => log.Add("cancelled"));
        var unscaled = runner.DelayedCall(0.5f, () => log.Add("unscaled"), unscaled: true);

        cancelled.Kill();
        // Zero scaled time leaves the scaled call waiting while the unscaled one comes due. The
        // two steps after it would log "called" twice if a delayed call repeated.
        runner.Update(0f, 0.6f);
        Assert.Equal(new[] { "unscaled" }, log);
        Step(0.6f);
        Step(0.6f);

        Assert.Equal(new[] { "unscaled", "called" }, log);
    }

    [Fact]
    public void An_empty_sequence_completes_on_its_first_update()
    {
        bool completed = false;
        runner.Sequence().OnComplete(() => completed = true);

        // Zero seconds are enough, since an empty sequence has no duration to wait for.
        Step(0f);

        Assert.True(completed);
    }

    [Fact]
    public void What_cannot_go_into_a_sequence_is_refused_with_a_reason()
    {
        var started = X(1f, 1f);
        // Starts the first tween, which is what makes it unfit. The other candidates are created
        // afterwards so that each is refused for its own reason.
        Step(0.1f);
        var ended = X(1f, 1f);
        ended.Kill();
        var owned = X(1f, 1f);
        runner.Sequence().Append(owned);
        var sequence = runner.Sequence();

        Assert.Throws<InvalidOperationException>(() => sequence.Append(started));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(ended));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(owned));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(X(1f, 1f).SetLoops(-1)));
        Assert.Throws<InvalidOperationException>(() => sequence.Append(X(1f, 1f).SetSpeedBased()));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(new TweenManager().Sequence()));
        // This update runs the still empty sequence to its end, after which it takes no more
        // items.
        Step(0.1f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    [Fact]
    public void Punches_and_moves_mix_in_one_sequence()
    {
        var transform = new FakeTransform();
        runner.Sequence()
            .Append(runner.Move(transform, new Vector3(0f, 10f, 0f), 1f))
            .Append(runner.PunchScale(transform, new Vector3(0.2f), 0.5f, vibrato: 4));

        // 0.2 s into the 0.5 s punch the scale is off its rest value. A punch ends where it began,
        // so later the scale must be exactly one again.
        Step(1.2f);
        Assert.Equal(new Vector3(0f, 10f, 0f), transform.LocalPosition);
        Assert.NotEqual(Vector3.One, transform.LocalScale);
        Step(1f);
        Assert.Equal(Vector3.One, transform.LocalScale);
    }
}
