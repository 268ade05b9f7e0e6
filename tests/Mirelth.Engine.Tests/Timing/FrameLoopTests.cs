/*
 * Checks what one RunFrame call does: zero or more fixed steps, then update, late update and end
 * of frame, with listeners visited by order key in each phase. Further tests cover the fixed-step
 * accumulator and its limits, listeners that throw or come and go, nested frames and headless
 * runs. Recorder writes its name, the phase and the frame count into a shared list, so one
 * comparison checks both order and number of calls.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Tests.Tasks;
using Mirelth.Engine.Timing;
using Xunit;

namespace Mirelth.Engine.Tests.Timing;

public sealed class FrameLoopTests
{
    [Fact]
    public void A_frame_runs_fixed_steps_then_updates_then_late_updates_then_end_of_frame_by_order_key()
    {
        var fixture = new LoopFixture();
        var log = new List<string>();
        // Registered out of order on purpose: the order key decides, registration order breaks ties.
        fixture.Loop.Register(new Recorder("tweens", log, fixture.Clock), FrameOrder.Animation);
        fixture.Loop.Register(new Recorder("scene", log, fixture.Clock), FrameOrder.Scenes);
        fixture.Loop.Register(new Recorder("input", log, fixture.Clock), FrameOrder.Input);
        fixture.Loop.Register(new Recorder("scene2", log, fixture.Clock), FrameOrder.Scenes);

        // With a step of 0.02 s, 0.04 s owes two fixed steps, so the fixed phase passes over the
        // listeners twice before the single update.
        fixture.Loop.RunFrame(0.04);

        Assert.Equal(
        [
            "input fixed 0", "scene fixed 0", "scene2 fixed 0", "tweens fixed 0",
            "input fixed 0", "scene fixed 0", "scene2 fixed 0", "tweens fixed 0",
            "input update 0", "scene update 0", "scene2 update 0", "tweens update 0",
            "input late 0", "scene late 0", "scene2 late 0", "tweens late 0",
            "input end 0", "scene end 0", "scene2 end 0", "tweens end 0",
        ], log);
        Assert.Equal(1, fixture.Clock.FrameCount);
    }

    /// <summary>
    /// In the second case the first 0.05 s runs 2 steps and leaves 0.01 s; the next frame then has
    /// 0.06 s and runs 3. Unclamped, 0.3 s would owe 15 steps. At scale 0.5 a 0.04 s frame adds
    /// 0.02 s, exactly one step.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.01, 0.01, 0.01, 0.01 }, 1f, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 0.05, 0.05 }, 1f, new[] { 2, 3 })] // the half step left over carries on
    [InlineData(new[] { 0.3 }, 1f, new[] { 5 })] // clamped to the longest frame first
    [InlineData(new[] { 0.04, 0.04 }, 0.5f, new[] { 1, 1 })]
    [InlineData(new[] { 0.1, 0.1 }, 0f, new[] { 0, 0 })]
    public void Fixed_steps_come_from_an_accumulator_of_scaled_time(double[] deltas, float timeScale, int[] expectedSteps)
    {
        var fixture = new LoopFixture();
        fixture.Clock.TimeScale = timeScale;
        var steps = new List<int>();
        foreach (var delta in deltas)
        {
            fixture.Loop.RunFrame(delta);
            steps.Add(fixture.Loop.FixedStepsLastFrame);
        }
        Assert.Equal(expectedSteps, steps);
    }

    [Fact]
    public void Catch_up_is_bounded_and_the_backlog_beyond_it_is_dropped()
    {
        var fixture = new LoopFixture();
        fixture.Clock.FixedDeltaTime = 0.001f;
        fixture.Loop.MaxFixedStepsPerFrame = 10;

        // At 0.001 s per step this frame owes 100 steps, of which 10 may run.
        fixture.Loop.RunFrame(0.1);
        var first = fixture.Loop.FixedStepsLastFrame;
        fixture.Loop.RunFrame(0); // without the drop, 80 steps would still be owed

        Assert.Equal(10, first);
        Assert.Equal(0, fixture.Loop.FixedStepsLastFrame);
    }

    [Fact]
    public void Inside_a_fixed_step_delta_time_is_the_fixed_step()
    {
        var fixture = new LoopFixture();
        var seen = new List<string>();
        // One 0.02 s step fits into the 0.03 s frame; DeltaTime must return to the frame's own
        // value before update runs.
        fixture.Loop.Register(new Recorder("r", seen, fixture.Clock, withDelta: true));
        fixture.Loop.RunFrame(0.03);
        Assert.Equal(["r fixed 0 0.02", "r update 0 0.03", "r late 0 0.03", "r end 0 0.03"], seen);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_frame_goes_on()
    {
        var fixture = new LoopFixture();
        var log = new List<string>();
        fixture.Loop.Register(new Throwing(), FrameOrder.Scenes);
        fixture.Loop.Register(new Recorder("after", log, fixture.Clock), FrameOrder.Kernel);

        fixture.Loop.RunFrame(0.01);

        // 0.01 s is half a step, so no fixed entry appears; the late and end entries show that the
        // phases after the throwing update still ran.
        Assert.Equal(["after update 0", "after late 0", "after end 0"], log);
        var error = Assert.Single(fixture.Log.AtLeast(LogLevel.Error));
        Assert.Equal("Throwing failed in Update", error.Message);
    }

    [Fact]
    public void A_listener_registered_during_a_phase_joins_from_the_next_phase()
    {
        var fixture = new LoopFixture();
        var log = new List<string>();
        var late = new Recorder("late-comer", log, fixture.Clock);
        fixture.InNextUpdate(() => fixture.Loop.Register(late, FrameOrder.Animation));

        fixture.Loop.RunFrame(0.01);
        fixture.Loop.Unregister(late);
        fixture.Loop.RunFrame(0.01);

        // Animation comes after the Scenes hook that registers it, yet the listener misses the
        // update already under way. The second frame adds nothing because it was unregistered by
        // then.
        Assert.Equal(["late-comer late 0", "late-comer end 0"], log);
        Assert.False(fixture.Loop.Unregister(late));
        Assert.Throws<InvalidOperationException>(() =>
        {
            fixture.Loop.Register(late);
            fixture.Loop.Register(late);
        });
    }

    [Fact]
    public void A_frame_cannot_be_started_from_inside_a_frame()
    {
        var fixture = new LoopFixture();
        fixture.InNextUpdate(() => fixture.Loop.RunFrame(0.01));
        fixture.Loop.RunFrame(0.01);
        // The nested call throws inside a listener, so it is logged like any listener fault, and
        // the count of 1 shows that only the outer frame advanced.
        Assert.Contains(fixture.Log.AtLeast(LogLevel.Error), e => e.Exception is InvalidOperationException);
        Assert.Equal(1, fixture.Clock.FrameCount);
    }

    [Fact]
    public void Headless_frames_step_one_fixed_step_each_and_stop_when_quitting()
    {
        var fixture = new LoopFixture();
        var frames = 0;
        fixture.Loop.Register(new Counting(() =>
        {
            // The loop catches what a listener throws, so a failed check here shows up indirectly:
            // the increment is skipped, Quit comes later or not at all, and the total is no longer
            // 30.
            Assert.Equal(1, fixture.Loop.FixedStepsLastFrame);
            if (++frames == 30)
                fixture.Loop.Quit();
        }));

        var ran = fixture.Loop.RunHeadlessFrames(50);

        // Quit is called in the thirtieth update; that frame still counts, and the other 20 do not
        // run.
        Assert.Equal(30, ran);
        // Compared to six decimals because a sum of thirty floating-point steps need not be
        // exactly 0.6.
        Assert.Equal(30 * 0.02, fixture.Clock.Time, 6);
    }

    private sealed class Recorder(string name, List<string> log, GameClock clock, bool withDelta = false) : IFramePhaseListener
    {
        public void OnFixedUpdate() => Add("fixed");

        public void OnUpdate() => Add("update");

        public void OnLateUpdate() => Add("late");

        public void OnEndOfFrame() => Add("end");

        /// <summary>
        /// The delta is formatted with the invariant culture, so a machine that uses a decimal
        /// comma still yields "0.02"; the other form prints only a whole number.
        /// </summary>
        private void Add(string phase) =>
            log.Add(withDelta
                ? FormattableString.Invariant($"{name} {phase} {clock.FrameCount} {clock.DeltaTime:0.###}")
                : $"{name} {phase} {clock.FrameCount}");
    }

    private sealed class Throwing : IFramePhaseListener
    {
        public void OnUpdate() => throw new InvalidOperationException("scene broke");
    }

    private sealed class Counting(Action onUpdate) : IFramePhaseListener
    {
        public void OnUpdate() => onUpdate();
    }
}
