/*
 * Checks the task that lets async code wait for a tween: its result is true after completion and
 * false after a kill. The tests drive time by hand through the runner's Update, so nothing depends
 * on real delays. Task state is asserted straight after the call that should settle it, before any
 * await, since awaiting first would hide a late finish. xUnit creates a new instance of the class
 * per test, so the runner and the value start fresh.
 */
using Mirelth.Engine.Tweening;
using Xunit;

namespace Mirelth.Engine.Tests.Tweening;

public class AwaitCompletionTests
{
    private readonly TweenManager runner = new();
    private float value;

    /// <summary>
    /// Tweens made here share one field, so a test that starts several must not read the value as
    /// the progress of a particular one.
    /// </summary>
    private Tweener<float> NewTween() => runner.To(() => value, v => value = v, 1f, 1f);

    [Fact]
    public async Task The_task_finishes_with_true_when_the_tween_completes()
    {
        var task = NewTween().AwaitCompletion();

        runner.Update(0.5f, 0.5f);
        Assert.False(task.IsCompleted);
        runner.Update(0.5f, 0.5f);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(await task);
    }

    [Fact]
    public async Task The_task_finishes_with_false_when_the_tween_is_killed()
    {
        var tween = NewTween();
        var task = tween.AwaitCompletion();

        tween.Kill();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(await task);
    }

    [Fact]
    public async Task Complete_finishes_the_task_too()
    {
        var tween = NewTween();
        var task = tween.AwaitCompletion();

        tween.Complete();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(await task);
    }

    [Fact]
    public async Task Awaiting_an_ended_tween_returns_at_once()
    {
        var completed = NewTween();
        completed.Complete();
        var killed = NewTween();
        killed.Kill();

        // The wait is requested only after the end, so the task must come back already finished,
        // with the result still telling completion from a kill.
        Assert.True(completed.AwaitCompletion().IsCompletedSuccessfully);
        Assert.True(await completed.AwaitCompletion());
        Assert.False(await killed.AwaitCompletion());
    }

    [Fact]
    public void Cancelling_ends_the_wait_but_not_the_tween()
    {
        var tween = NewTween();
        using var cancellation = new CancellationTokenSource();
        using var other = new CancellationTokenSource();
        // Two waits with separate tokens show that cancelling one leaves both the tween and the
        // other wait alone.
        var task = tween.AwaitCompletion(cancellation.Token);
        var kept = tween.AwaitCompletion(other.Token);

        // Cancel runs registered callbacks before it returns, so the task can be checked on the
        // next line without waiting.
        cancellation.Cancel();

        Assert.True(task.IsCanceled);
        Assert.True(tween.IsAlive);
        runner.Update(1f, 1f);
        Assert.Equal(1f, value);
        Assert.True(kept.IsCompletedSuccessfully);
    }

    [Fact]
    public async Task An_awaiting_method_resumes_inside_the_update_that_ends_the_tween()
    {
        var tween = NewTween();
        var steps = new List<string>();
        async Task Animate()
        {
            steps.Add("before");
            bool completed = await tween.AwaitCompletion();
            steps.Add($"after {completed} at {value}");
        }

        // The local method runs synchronously up to its await, so "before" is logged before any
        // update.
        var animation = Animate();
        runner.Update(1f, 1f);
        steps.Add("update returned");

        // "after" must precede "update returned", so the continuation has to run inline within
        // Update. Posting it to the thread pool would make this order a race.
        Assert.Equal(new[] { "before", "after True at 1", "update returned" }, steps);
        await animation;
    }

    [Fact]
    public async Task Several_waits_on_one_tween_all_finish()
    {
        var tween = NewTween();
        var first = tween.AwaitCompletion();
        var second = tween.AwaitCompletion();

        // A two-second step on a one-second tween ends it in a single update, which must settle
        // both tasks.
        runner.Update(2f, 2f);

        Assert.Equal(new[] { true, true }, await Task.WhenAll(first, second));
    }
}
