/*
 * Pins down the frame in which each kind of wait resumes, be it counted in frames, in seconds or
 * by a condition. A wait is started either between frames or, through InNextUpdate, inside a
 * running update, because the starting point decides which frame counts as the next. Frame reads 0
 * throughout the first frame and rises after its end, so the expected numbers are zero-based. The
 * remaining tests cover the order among due waits, the single use of a wait and the main-thread
 * rule.
 */
using Xunit;

namespace Mirelth.Engine.Tests.Tasks;

public sealed class FrameWaitTests
{
    [Fact]
    public void Next_frame_started_between_frames_resumes_in_the_next_frame_on_the_loop_thread()
    {
        var fixture = new LoopFixture();
        fixture.Frames(3);
        var resumed = (Frame: -1L, Thread: -1);

        async Task Run()
        {
            await fixture.Tasks.NextFrame();
            resumed = (fixture.Frame, Environment.CurrentManagedThreadId);
        }

        var task = Run();
        Assert.False(task.IsCompleted);
        fixture.Frames(1);

        Assert.True(task.IsCompletedSuccessfully);
        // Three frames have run as numbers 0 to 2, so the fourth one carries number 3.
        Assert.Equal((3L, fixture.MainThreadId), resumed);
    }

    [Fact]
    public void Next_frame_started_inside_a_frame_never_resumes_in_that_same_frame()
    {
        var fixture = new LoopFixture();
        var frames = new List<long>();

        async Task Run()
        {
            frames.Add(fixture.Frame);
            await fixture.Tasks.NextFrame();
            frames.Add(fixture.Frame);
            await fixture.Tasks.NextFrame();
            frames.Add(fixture.Frame);
        }

        Task? task = null;
        // Run starts in the update of frame 0; a wait that resumed in its own frame would record 0
        // twice.
        fixture.InNextUpdate(() => task = Run());
        fixture.Frames(3);

        Assert.True(task!.IsCompletedSuccessfully);
        Assert.Equal([0L, 1L, 2L], frames);
    }

    /// <summary>
    /// Zero frames completes without suspending, so the method goes on in frame 0, where it
    /// started.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void Delay_frames_resumes_that_many_frames_later(int frames, long expectedFrame)
    {
        var fixture = new LoopFixture();
        long resumedAt = -1;

        async Task Run()
        {
            await fixture.Tasks.DelayFrames(frames);
            resumedAt = fixture.Frame;
        }

        fixture.InNextUpdate(() => _ = Run());
        fixture.Frames(5);
        Assert.Equal(expectedFrame, resumedAt);
    }

    [Fact]
    public void End_of_frame_resumes_after_the_frames_end_callbacks_and_a_second_one_at_the_next_frames_end()
    {
        var fixture = new LoopFixture();
        var log = new List<string>();
        // EndRecorder logs from the end-of-frame phase itself, so the expected list shows that due
        // waits resume only after the listeners of that phase.
        fixture.Loop.Register(new EndRecorder(log, fixture), Engine.Timing.FrameOrder.Rendering);

        async Task Run()
        {
            await fixture.Tasks.EndOfFrame();
            log.Add($"first wait {fixture.Frame}");
            // Requested while frame 0 is ending, this wait must not be completed by the pass that
            // is already running.
            await fixture.Tasks.EndOfFrame();
            log.Add($"second wait {fixture.Frame}");
        }

        fixture.InNextUpdate(() => _ = Run());
        fixture.Frames(2);

        Assert.Equal(["render 0", "first wait 0", "render 1", "second wait 1"], log);
    }

    [Fact]
    public void Scaled_delays_hold_at_time_scale_zero_while_unscaled_delays_go_on()
    {
        var fixture = new LoopFixture();
        fixture.Clock.TimeScale = 0f;
        var scaled = fixture.Tasks.Delay(0.1).AsTask();
        var unscaled = fixture.Tasks.DelayUnscaled(0.1).AsTask();

        // Five frames of 0.02 s give the 0.1 s the unscaled wait needs, while scaled time stays at
        // 0.
        fixture.Frames(5);
        Assert.True(unscaled.IsCompletedSuccessfully);
        Assert.False(scaled.IsCompleted);

        fixture.Frames(100);
        Assert.False(scaled.IsCompleted);

        fixture.Clock.TimeScale = 1f;
        // Scaled time starts to move only now, so the whole 0.1 s is still owed: four frames give
        // 0.08 s and the fifth reaches it.
        fixture.Frames(4);
        Assert.False(scaled.IsCompleted);
        fixture.Frames(1);
        Assert.True(scaled.IsCompletedSuccessfully);
    }

    /// <summary>
    /// Scale multiplies what a frame contributes: at scale 2 a 0.02 s frame adds 0.04 s, so 1.0 s
    /// takes 25 frames instead of 50.
    /// </summary>
    [Theory]
    [InlineData(0.1, 0.02, 1f, 5)]
    [InlineData(1.0, 0.02, 1f, 50)]
    [InlineData(1.0, 0.02, 2f, 25)]
    [InlineData(0.001, 0.02, 1f, 1)] // never in the frame it started
    public void A_delay_resumes_at_the_first_frame_its_time_has_passed(double seconds, double frame, float scale, int expectedFrames)
    {
        var fixture = new LoopFixture();
        fixture.Clock.TimeScale = scale;
        var frames = 0;
        Task? task = null;
        fixture.InNextUpdate(() => task = fixture.Tasks.Delay(seconds).AsTask());
        // This frame only starts the delay and is left out of the count.
        fixture.Frames(1, frame);
        // The cap of 1000 turns a delay that never ends into a failed assertion instead of a hang.
        while (!task!.IsCompleted && frames < 1000)
        {
            fixture.Frames(1, frame);
            frames++;
        }
        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void A_delay_of_nothing_is_complete_at_once()
    {
        var fixture = new LoopFixture();
        Assert.True(fixture.Tasks.Delay(0).IsCompletedSuccessfully);
        Assert.True(fixture.Tasks.Delay(TimeSpan.Zero).IsCompletedSuccessfully);
        // NaN fails every ordered comparison, so a test for "zero or less" does not catch it and
        // it needs a rejection of its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Tasks.Delay(double.NaN));
    }

    [Fact]
    public void Wait_until_resumes_at_the_first_frame_that_sees_the_condition_true()
    {
        var fixture = new LoopFixture();
        var ready = false;
        long resumedAt = -1;

        async Task Run()
        {
            await fixture.Tasks.WaitUntil(() => ready);
            resumedAt = fixture.Frame;
        }

        var task = Run();
        fixture.Frames(3);
        Assert.False(task.IsCompleted);
        ready = true;
        fixture.Frames(1);
        Assert.Equal(3, resumedAt);
        Assert.True(fixture.Tasks.WaitUntil(() => true).IsCompletedSuccessfully);
    }

    [Fact]
    public void Wait_until_fails_with_the_conditions_exception()
    {
        var fixture = new LoopFixture();
        var calls = 0;
        // The first call comes when the wait is created and returns false; the second, in the
        // first frame, throws, and the task must carry that exception.
        var task = fixture.Tasks.WaitUntil(() => ++calls > 1 ? throw new KeyNotFoundException("Not found for 3") : false).AsTask();
        fixture.Frames(1);
        var error = Assert.Throws<KeyNotFoundException>(() => task.GetAwaiter().GetResult());
        Assert.Equal("Not found for 3", error.Message);
    }

    [Fact]
    public void Waits_due_in_the_same_frame_resume_in_the_order_they_started()
    {
        var fixture = new LoopFixture();
        var order = new List<string>();

        async Task Run(string name, Func<ValueTask> wait)
        {
            await wait();
            order.Add(name);
        }

        // "next" is due in the first frame although it starts third. The other three fall due in
        // the second: two frames counted, 0.04 s passed against 0.03 s, and Frame at 1. They
        // therefore resume in starting order.
        _ = Run("frames", () => fixture.Tasks.DelayFrames(2));
        _ = Run("delay", () => fixture.Tasks.Delay(0.03));
        _ = Run("next", () => fixture.Tasks.NextFrame());
        _ = Run("until", () => fixture.Tasks.WaitUntil(() => fixture.Frame >= 1));
        fixture.Frames(2);

        Assert.Equal(["next", "frames", "delay", "until"], order);
    }

    [Fact]
    public void Waits_work_with_when_all_through_as_task()
    {
        var fixture = new LoopFixture();
        // The frame wait ends after two frames, but 0.06 s needs a third frame of 0.02 s and holds
        // the combined task back.
        var all = Task.WhenAll(fixture.Tasks.Delay(0.06).AsTask(), fixture.Tasks.DelayFrames(2).AsTask());
        fixture.Frames(2);
        Assert.False(all.IsCompleted);
        fixture.Frames(1);
        Assert.True(all.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_frame_wait_awaited_twice_is_refused()
    {
        var fixture = new LoopFixture();
        var wait = fixture.Tasks.NextFrame();
        var first = wait.AsTask();
        fixture.Frames(1);
        Assert.True(first.IsCompletedSuccessfully);
        // AsTask has consumed the ValueTask, which allows one reader only, so a second read must
        // be refused and not return a stale result.
        Assert.Throws<InvalidOperationException>(() => wait.GetAwaiter().GetResult());
    }

    [Fact]
    public void Waits_cannot_start_off_the_main_thread()
    {
        var fixture = new LoopFixture();
        Exception? refused = null;
        // The exception is caught on the worker because an unhandled one there would end the test
        // process; Join ensures that refused is written before it is read.
        var worker = new Thread(() =>
        {
            try
            {
                fixture.Tasks.NextFrame();
            }
            catch (Exception e)
            {
                refused = e;
            }
        });
        worker.Start();
        worker.Join();
        Assert.IsType<InvalidOperationException>(refused);
    }

    private sealed class EndRecorder(List<string> log, LoopFixture fixture) : Engine.Timing.IFramePhaseListener
    {
        public void OnEndOfFrame() => log.Add($"render {fixture.Frame}");
    }
}
