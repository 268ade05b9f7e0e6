/*
 * Checks that Forget, on a Task or a frame wait, reports faults to the given logger and stays
 * silent on success and cancellation. Tests that need frames to pass use a LoopFixture and its
 * log; the others use a bare ListLogger, because their tasks have ended before Forget is called.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tasks;
using Xunit;

namespace Mirelth.Engine.Tests.Tasks;

public sealed class ForgetTests
{
    [Fact]
    public void A_forgotten_task_that_faults_later_is_logged_with_its_exception()
    {
        var fixture = new LoopFixture();

        async Task StartLevel()
        {
            await fixture.Tasks.NextFrame();
            throw new InvalidOperationException("colorGroup: 7 is not possible");
        }

        StartLevel().Forget(fixture.Log);
        // StartLevel is still waiting for its frame here; the throw happens inside the Frames call
        // below.
        Assert.Empty(fixture.Log.AtLeast(LogLevel.Error));
        fixture.Frames(1);

        var error = Assert.Single(fixture.Log.AtLeast(LogLevel.Error));
        Assert.Equal("colorGroup: 7 is not possible", error.Exception!.Message);
    }

    [Fact]
    public void An_already_faulted_task_is_logged_at_once()
    {
        var log = new ListLogger();
        Task.FromException(new FormatException("bad")).Forget(log);
        Assert.IsType<FormatException>(Assert.Single(log.AtLeast(LogLevel.Error)).Exception);
    }

    [Fact]
    public void Every_fault_of_a_combined_task_is_logged()
    {
        var log = new ListLogger();
        // Awaiting a combined task rethrows only its first exception, so Forget has to go through
        // the task's whole exception list to log both.
        Task.WhenAll(Task.FromException(new FormatException("one")), Task.FromException(new ArgumentException("two"))).Forget(log);
        Assert.Equal(["one", "two"], log.AtLeast(LogLevel.Error).Select(e => e.Exception!.Message));
    }

    [Fact]
    public void Cancellation_is_not_a_fault()
    {
        var fixture = new LoopFixture();
        using var source = new CancellationTokenSource();
        fixture.Tasks.Delay(5, source.Token).Forget(fixture.Log);
        Task.FromCanceled(new CancellationToken(true)).Forget(fixture.Log);
        source.Cancel();
        fixture.Frames(1);
        // Looks at entries of every level, so a cancellation logged as a mere warning would fail
        // too.
        Assert.Empty(fixture.Log.Entries);
    }

    [Fact]
    public void A_forgotten_frame_wait_that_faults_is_logged()
    {
        var fixture = new LoopFixture();
        // The condition returns false at the call and in the first frame, both at Frame 0, and
        // throws in the second, at Frame 1.
        fixture.Tasks.WaitUntil(() => fixture.Frame > 0 ? throw new TimeoutException("server time") : false).Forget(fixture.Log);
        fixture.Frames(2);
        Assert.IsType<TimeoutException>(Assert.Single(fixture.Log.AtLeast(LogLevel.Error)).Exception);
    }

    [Fact]
    public void A_successful_forgotten_task_logs_nothing()
    {
        var fixture = new LoopFixture();
        fixture.Tasks.NextFrame().Forget(fixture.Log);
        Task.CompletedTask.Forget(fixture.Log);
        fixture.Frames(1);
        Assert.Empty(fixture.Log.Entries);
        Assert.Equal(0, fixture.Tasks.PendingWaits);
    }
}
