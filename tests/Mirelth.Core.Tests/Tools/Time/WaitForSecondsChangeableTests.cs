/*
 * Checks WaitForSecondsChangeable, a wait whose length can be changed while it runs. Most tests
 * step a manual clock and ask the routine returned by Start whether it goes on: MoveNext is true
 * while waiting and false once the finish time is reached. The last test awaits the wait through
 * FrameTasks, with a real GameClock driven by a FrameLoop.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Tasks;
using Mirelth.Engine.Timing;
using Mirelth.Core.Tools.Time;

namespace Mirelth.Core.Tests.Tools.Time;

public sealed class WaitForSecondsChangeableTests
{
    private readonly ManualGameTime _time = new();

    /// <summary>Steps the clock to each time and records whether the wait goes on there.</summary>
    private List<bool> StepsAt(System.Collections.IEnumerator wait, params double[] times)
    {
        var answers = new List<bool>();
        foreach (var at in times)
        {
            // The times are absolute but Step takes a delta, so they must be listed in rising
            // order.
            _time.Step((float)(at - _time.Time));
            answers.Add(wait.MoveNext());
        }
        return answers;
    }

    /// <summary>
    /// The new length counts from the start at 10, not from the change at 10.5. A length of 1 ends
    /// at 11; 0.2 ends at 10.2, already past, so the next step is the last; 3 ends at 13, so the
    /// old end at 12 no longer stops the wait.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 10.9, 10.999, 11.0 }, new[] { true, true, false })]
    [InlineData(0.2f, new[] { 10.6 }, new[] { false })]
    [InlineData(3f, new[] { 11.9, 12.5, 13.0 }, new[] { true, true, false })]
    public void Changing_the_length_at_10_5_of_a_2_second_wait_started_at_10_moves_its_end(float newLength, double[] times, bool[] expected)
    {
        var wait = new WaitForSecondsChangeable(_time, 2f);
        // The clock moves between construction and Start, which shows that the end is reckoned
        // from Start.
        _time.Step(10f);
        var routine = wait.Start();
        _time.Step(0.5f);
        Assert.True(routine.MoveNext());

        wait.SetWaitTime(newLength);

        Assert.Equal(10.0 + newLength, wait.FinishTime, 5);
        Assert.Equal(expected, StepsAt(routine, times));
    }

    [Fact]
    public void A_wait_of_zero_seconds_ends_at_the_first_step_and_its_current_value_is_null()
    {
        // Without a length the wait lasts zero seconds.
        var wait = new WaitForSecondsChangeable(_time);
        _time.Step(4f);
        var routine = wait.Start();

        _time.Step(0.02f);

        Assert.False(routine.MoveNext());
        Assert.Null(routine.Current);
    }

    [Fact]
    public void A_reset_re_arms_the_wait_from_now()
    {
        var wait = new WaitForSecondsChangeable(_time, 1f);
        var routine = wait.Start();
        _time.Step(2f);
        Assert.False(routine.MoveNext());

        routine.Reset();

        Assert.True(routine.MoveNext());
        // Reset was called at 2 with a length of 1, so the end moves from 1 to 3.
        Assert.Equal(3.0, routine.FinishTime, 5);
    }

    [Fact]
    public void A_wait_can_be_armed_again_for_the_next_shot()
    {
        var wait = new WaitForSecondsChangeable(_time, 0.5f);
        wait.Start();
        _time.Step(0.5f);
        // Reaching the finish time exactly already ends the wait.
        Assert.False(wait.IsWaiting);

        wait.Start();

        Assert.True(wait.IsWaiting);
        Assert.Equal(1.0, wait.FinishTime, 5);
    }

    [Fact]
    public void A_NaN_length_is_refused()
    {
        // Comparisons with NaN are false, so a finish time made from it could not be checked
        // against the clock; the constructor and SetWaitTime both refuse it.
        Assert.Throws<ArgumentException>(() => new WaitForSecondsChangeable(_time, float.NaN));
        Assert.Throws<ArgumentException>(() => new WaitForSecondsChangeable(_time, 1f).SetWaitTime(float.NaN));
    }

    [Fact]
    public async Task Awaited_through_the_frame_tasks_a_wait_shortened_while_it_runs_ends_at_the_new_time()
    {
        var clock = new GameClock();
        var loop = new FrameLoop(clock, NullLogger.Instance);
        var tasks = new FrameTasks(loop, NullLogger.Instance);
        var wait = new WaitForSecondsChangeable(clock, 1f);

        var waiting = wait.WaitAsync(tasks);
        // Ten frames of 0.02 s bring the clock to 0.2, short of both the old end at 1 and the new
        // one at 0.3.
        for (var i = 0; i < 10; i++)
        {
            loop.RunFrame(0.02);
        }

        Assert.False(waiting.IsCompleted);
        wait.SetWaitTime(0.3f);
        var frames = 0;
        // The cap of 100 frames, 2 s in all, keeps a wait that never ends from looping here for
        // ever.
        while (!waiting.IsCompleted && frames < 100)
        {
            loop.RunFrame(0.02);
            frames++;
        }

        await waiting;
        // The end is noticed on a frame, so it may come up to one frame of 0.02 s after 0.3; the
        // 1e-6 absorbs rounding in the summed frame times.
        Assert.InRange(clock.Time, 0.3 - 1e-6, 0.32 + 1e-6);
    }
}
