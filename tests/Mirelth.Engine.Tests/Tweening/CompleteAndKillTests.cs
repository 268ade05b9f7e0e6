/*
 * Checks the ways a tween can end early and what its callbacks may do while the runner is
 * updating. Completing writes the end value and fires the complete callback followed by the kill
 * callback, whereas a plain kill leaves the value where it stands and fires only the latter. Tests
 * start tweens on a TweenManager, step it by hand with scaled and unscaled deltas, and then read
 * the target and the shared log. The later tests cover callbacks that end their own tween, start
 * another, throw, or call Update again.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class CompleteAndKillTests
{
    private readonly TweenManager runner = new();
    private readonly FakeTransform transform = new();
    private readonly List<string> log = new();

    /// <summary>
    /// Both callbacks write to one list, so the tests can assert their order as well as whether
    /// they ran. The linear ease keeps midway positions easy to work out.
    /// </summary>
    private Tweener<Vector3> LoggedMove(Vector3 to, float duration) =>
        runner.Move(transform, to, duration).SetEase(Ease.Linear)
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));

    [Fact]
    public void Complete_jumps_to_the_end_and_runs_on_complete()
    {
        var tween = LoggedMove(new Vector3(10f, 0f, 0f), 1f);
        runner.Update(0.3f, 0.3f);

        tween.Complete();

        Assert.Equal(new Vector3(10f, 0f, 0f), transform.LocalPosition);
        Assert.Equal(new[] { "complete", "kill" }, log);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsAlive);
    }

    [Fact]
    public void Complete_before_the_first_update_still_reads_the_start_and_lands_on_the_end()
    {
        transform.LocalPosition = new Vector3(1f, 1f, 0f);
        var tween = runner.Move(transform, new Vector3(0f, 2f, 0f), 1f).SetRelative();

        // No update has run, so completing must first read the start position: (1, 1, 0) plus the
        // relative (0, 2, 0) gives (1, 3, 0).
        tween.Complete();

        Assert.Equal(new Vector3(1f, 3f, 0f), transform.LocalPosition);
    }

    [Fact]
    public void Kill_stops_where_it_is_without_on_complete()
    {
        var tween = LoggedMove(new Vector3(10f, 0f, 0f), 1f);
        runner.Update(0.3f, 0.3f);

        tween.Kill();
        // A further second would carry a live tween to 10; staying at 3, which is 0.3 of the way,
        // shows the kill took hold.
        runner.Update(1f, 1f);

        TweenAssert.Near(new Vector3(3f, 0f, 0f), transform.LocalPosition);
        Assert.Equal(new[] { "kill" }, log);
        Assert.False(tween.IsComplete);
    }

    [Fact]
    public void Kill_with_complete_does_what_complete_does()
    {
        var tween = LoggedMove(new Vector3(10f, 0f, 0f), 1f);

        tween.Kill(complete: true);

        Assert.Equal(new Vector3(10f, 0f, 0f), transform.LocalPosition);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void Calls_on_an_ended_tween_do_nothing()
    {
        var tween = LoggedMove(new Vector3(10f, 0f, 0f), 1f);
        runner.Update(2f, 2f);
        // Moving the target off the end value makes a stray write by the calls below visible.
        transform.LocalPosition = Vector3.Zero;

        tween.Kill();
        tween.Complete();
        tween.Kill(complete: true);

        Assert.Equal(Vector3.Zero, transform.LocalPosition);
        Assert.Equal(new[] { "complete", "kill" }, log);
    }

    [Fact]
    public void Killing_by_id_or_target_leaves_the_others_running()
    {
        var other = new FakeTransform();
        float counter = 0f;
        runner.Move(transform, Vector3.One, 1f);
        runner.Scale(transform, 2f, 1f);
        runner.Move(other, Vector3.One, 1f);
        runner.Number(0f, 1f, 1f, v => counter = v).SetId("count");

        // Both tweens on this target count, the move and the scale. They die before their first
        // update, so position and scale keep their initial values.
        Assert.Equal(2, runner.KillByTarget(transform));
        // The number tween has no target object, so it is found by its id; completing it delivers
        // the end value 1 to the setter at once.
        Assert.Equal(1, runner.KillById("count", complete: true));
        runner.Update(0.5f, 0.5f);

        Assert.Equal(Vector3.Zero, transform.LocalPosition);
        Assert.Equal(Vector3.One, transform.LocalScale);
        Assert.Equal(1f, counter);
        Assert.True(other.LocalPosition.X > 0f);
        Assert.True(runner.IsTweening(other));
        Assert.False(runner.IsTweening(transform));
        Assert.Equal(1, runner.ActiveCount);
    }

    [Fact]
    public void Kill_all_can_complete_everything()
    {
        float a = 0f, b = 0f;
        runner.To(() => a, v => a = v, 1f, 1f);
        // The five-second delay has not begun to run down, yet completing must skip it and land on
        // 2.
        runner.To(() => b, v => b = v, 2f, 1f).SetDelay(5f);

        Assert.Equal(2, runner.KillAll(complete: true));

        Assert.Equal(1f, a);
        Assert.Equal(2f, b);
        Assert.Equal(0, runner.ActiveCount);
    }

    [Fact]
    public void A_tween_can_kill_or_complete_itself_from_its_own_update()
    {
        float value = 0f;
        // The variable is declared before the tween because the lambda captures it and reads it
        // only when an update runs, after the assignment.
        Tweener<float>? killed = null;
        killed = runner.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (value >= 3f) killed!.Kill(); });
        float other = 0f;
        bool otherCompleted = false;
        Tweener<float>? completing = null;
        completing = runner.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => { if (other >= 3f) completing!.Complete(); })
            .OnComplete(() => otherCompleted = true);

        // Each step adds about 1, so both callbacks act on the third update. The remaining seven
        // must leave the killed value near 3 and the completed one at 10.
        for (int i = 0; i < 10; i++)
            runner.Update(0.1f, 0.1f);

        TweenAssert.Near(3f, value, 1e-3f);
        Assert.Equal(10f, other);
        Assert.True(otherCompleted);
    }

    [Fact]
    public void A_callback_may_start_new_tweens_which_move_from_the_next_update()
    {
        float first = 0f, second = 0f;
        runner.To(() => first, v => first = v, 1f, 0.5f)
            .OnComplete(() => runner.To(() => second, v => second = v, 1f, 1f).SetEase(Ease.Linear));

        // The first tween ends here and its callback adds the second while the runner is still
        // inside Update. The newcomer must sit out this pass, so the next half second brings it to
        // exactly half way.
        runner.Update(0.5f, 0.5f);
        Assert.Equal(0f, second);
        runner.Update(0.5f, 0.5f);
        TweenAssert.Near(0.5f, second);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_kills_only_its_tween()
    {
        var logger = new ListLogger<TweenManager>();
        var manager = new TweenManager(logger);
        float a = 0f, b = 0f;
        // The id serves twice: the log message must contain it, and the lookup at the end uses it
        // to show that the tween is gone.
        manager.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom")).SetId("bad");
        manager.To(() => b, v => b = v, 1f, 1f).SetEase(Ease.Linear);

        manager.Update(0.5f, 0.5f);
        // A second pass lets the healthy tween finish. It would also log a second error if the
        // failing tween were still running, which the single-entry check rules out.
        manager.Update(0.5f, 0.5f);

        Assert.Equal(1f, b);
        var entry = Assert.Single(logger.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("boom", entry.Exception?.Message);
        Assert.Contains("bad", entry.Message);
        Assert.False(manager.IsTweening("bad"));
    }

    [Fact]
    public void Update_from_inside_a_callback_is_refused()
    {
        var logger = new ListLogger<TweenManager>();
        var manager = new TweenManager(logger);
        float a = 0f;
        manager.To(() => a, v => a = v, 1f, 1f).OnUpdate(() => manager.Update(1f, 1f));

        // The outer call returns normally: the exception from the nested Update is treated like
        // any other callback failure and ends up in the log, where its type is checked.
        manager.Update(0.1f, 0.1f);

        Assert.IsType<InvalidOperationException>(Assert.Single(logger.Entries).Exception);
    }
}
