/*
 * Checks the scheduler's synchronization context: work posted or sent from other threads queues up
 * and runs on the loop's thread when a frame pumps it, and code that awaits inside a frame returns
 * there. The thread that builds the LoopFixture counts as the main thread, so the test itself must
 * run a frame before queued work can go on. Where a worker runs concurrently, the test polls
 * PendingCount first so that the frame has something to pump.
 */
using Microsoft.Extensions.Logging;
using Xunit;

namespace Mirelth.Engine.Tests.Tasks;

public sealed class MainThreadContextTests
{
    /// <summary>
    /// Upper limit for waiting on other threads; it makes a deadlock fail an assertion instead of
    /// hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_at_the_next_pump_only()
    {
        var fixture = new LoopFixture();
        var ranOn = -1;
        var posted = new Thread(() => fixture.Tasks.Context.Post(_ => ranOn = Environment.CurrentManagedThreadId, null));
        posted.Start();
        posted.Join();

        Assert.Equal(-1, ranOn);
        fixture.Frames(1);
        Assert.Equal(fixture.MainThreadId, ranOn);
    }

    [Fact]
    public void Code_that_awaits_worker_threads_inside_a_frame_comes_back_to_the_main_thread()
    {
        var fixture = new LoopFixture();
        var threads = new List<int>();
        var worker = -1;

        async Task Run()
        {
            threads.Add(Environment.CurrentManagedThreadId);
            await Task.Run(() => worker = Environment.CurrentManagedThreadId);
            threads.Add(Environment.CurrentManagedThreadId);
        }

        Task? task = null;
        fixture.InNextUpdate(() => task = Run());
        fixture.Frames(1);
        // The continuation is posted at an unknown moment, and a frame run too early would pump an
        // empty queue. The IsCompleted half covers a worker that finished before the await looked
        // at it, in which case nothing is posted.
        Assert.True(SpinWait.SpinUntil(() => fixture.Tasks.Context.PendingCount > 0 || task!.IsCompleted, Patience));
        fixture.Frames(1);

        Assert.True(task!.IsCompletedSuccessfully);
        Assert.Equal([fixture.MainThreadId, fixture.MainThreadId], threads);
        Assert.NotEqual(fixture.MainThreadId, worker);
    }

    [Fact]
    public void Send_from_another_thread_waits_for_the_main_thread_to_run_it()
    {
        var fixture = new LoopFixture();
        var ranOn = -1;
        var sender = new Thread(() => fixture.Tasks.Context.Send(_ => ranOn = Environment.CurrentManagedThreadId, null));
        sender.Start();
        Assert.True(SpinWait.SpinUntil(() => fixture.Tasks.Context.PendingCount > 0, Patience));
        Assert.True(sender.IsAlive);

        fixture.Frames(1);
        Assert.True(sender.Join(Patience));
        Assert.Equal(fixture.MainThreadId, ranOn);
    }

    [Fact]
    public void Work_posted_while_pumping_waits_for_the_next_frame()
    {
        var fixture = new LoopFixture();
        var frames = new List<long>();
        // The outer callback runs in frame 0 and queues the inner one, which must wait for frame
        // 1; otherwise work that reposts itself could keep a frame from ending.
        fixture.Tasks.Context.Post(_ =>
        {
            frames.Add(fixture.Frame);
            fixture.Tasks.Context.Post(_ => frames.Add(fixture.Frame), null);
        }, null);

        fixture.Frames(2);
        Assert.Equal([0L, 1L], frames);
    }

    [Fact]
    public void An_async_void_fault_inside_a_frame_is_logged_not_lost()
    {
        var fixture = new LoopFixture();

        async void Broken()
        {
            await fixture.Tasks.NextFrame();
            throw new InvalidOperationException("Not enough elixir");
        }

        // Broken starts in frame 0 and throws in frame 1. An async void method has no task to hold
        // the exception, so it is raised through the context that was current at the start.
        fixture.InNextUpdate(Broken);
        fixture.Frames(3);

        var error = Assert.Single(fixture.Log.AtLeast(LogLevel.Error));
        Assert.Equal("Not enough elixir", error.Exception!.Message);
    }

    [Fact]
    public void Switching_to_the_main_thread_from_a_worker_continues_at_the_next_pump()
    {
        var fixture = new LoopFixture();
        var thread = -1;

        async Task FromWorker()
        {
            await fixture.Tasks.SwitchToMainThread();
            thread = Environment.CurrentManagedThreadId;
        }

        var task = Task.Run(FromWorker);
        Assert.True(SpinWait.SpinUntil(() => fixture.Tasks.Context.PendingCount > 0, Patience));
        fixture.Frames(1);

        Assert.Equal(fixture.MainThreadId, thread);
        // The last line of FromWorker ran in the frame, but the task from Task.Run may complete
        // slightly later on another thread.
        Assert.True(SpinWait.SpinUntil(() => task.IsCompleted, Patience));
    }
}
