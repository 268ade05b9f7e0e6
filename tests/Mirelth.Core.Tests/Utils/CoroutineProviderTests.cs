/*
 * Checks CoroutineProvider, which runs IEnumerator routines on the frames of a FrameLoop.
 * StartCoroutine performs the first step before it returns, and afterwards each frame gives a
 * running routine one step. The tests start small iterators from the bottom of the class, run
 * headless frames, and then check step counts, the journal, the handle's IsRunning or the
 * provider's RunningCount.
 */
using System.Collections;
using Microsoft.Extensions.Logging;
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Engine.Timing;
using Mirelth.Core.Utils;

namespace Mirelth.Core.Tests.Utils;

public sealed class CoroutineProviderTests : IDisposable
{
    private readonly LogSink _logs = new();
    private readonly FrameLoop _loop;
    private readonly CoroutineProvider _provider;
    private readonly List<string> _journal = [];

    public CoroutineProviderTests()
    {
        _loop = new FrameLoop(new GameClock(), _logs.For<FrameLoop>());
        _provider = new CoroutineProvider(_loop, _logs.For<CoroutineProvider>());
    }

    public void Dispose() => _provider.Dispose();

    [Fact]
    public void The_first_step_runs_at_once_then_one_step_per_frame_until_stopped()
    {
        var steps = 0;
        var handle = _provider.StartCoroutine(Forever(() => steps++));
        Assert.Equal(1, steps);

        // One step from the start and three from the frames make 4.
        _loop.RunHeadlessFrames(3);
        Assert.Equal(4, steps);

        _provider.StopCoroutine(handle);
        _loop.RunHeadlessFrames(2);

        Assert.Equal(4, steps);
        Assert.False(handle.IsRunning);
        Assert.Equal(0, _provider.RunningCount);
    }

    [Fact]
    public void A_routine_started_inside_a_frame_gets_one_step_in_that_frame()
    {
        var steps = 0;
        CoroutineHandle? handle = null;
        // The kernel's ticks run before the routine host in a frame; a service starting a routine from one
        // must not see it stepped twice in that frame.
        _loop.Register(new OnFirstUpdate(() => handle = _provider.StartCoroutine(Forever(() => steps++))), FrameOrder.Kernel);

        _loop.RunHeadlessFrames(1);
        Assert.Equal(1, steps);
        _loop.RunHeadlessFrames(2);

        // One step in the frame of the start and one in each of the two that follow; stepping
        // twice in the first would give 4.
        Assert.Equal(3, steps);
        Assert.True(handle!.IsRunning);
    }

    [Fact]
    public void A_yielded_wait_runs_to_its_end_before_the_routine_goes_on()
    {
        _provider.StartCoroutine(Outer());
        // The first step runs Outer up to its yield and goes straight into the yielded Wait, so
        // both lines appear before any frame.
        Assert.Equal(["outer start", "wait 1"], _journal);

        _loop.RunHeadlessFrames(1);
        Assert.Equal(["outer start", "wait 1", "wait 2"], _journal);

        _loop.RunHeadlessFrames(1);
        // Wait runs out in this frame and Outer goes on in the same step, so finishing a nested
        // routine costs no extra frame.
        Assert.Equal(["outer start", "wait 1", "wait 2", "outer after wait"], _journal);

        _loop.RunHeadlessFrames(1);
        Assert.Equal(["outer start", "wait 1", "wait 2", "outer after wait", "outer end"], _journal);
        Assert.Equal(0, _provider.RunningCount);
    }

    [Fact]
    public void A_wait_that_is_already_over_lets_the_routine_go_on_in_the_same_step()
    {
        _provider.StartCoroutine(WithEmptyWait());

        // No frame has run: the yielded enumerator has nothing to step through, so StartCoroutine
        // gets to the end of the routine by itself.
        Assert.Equal(["before", "after"], _journal);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ended_while_the_others_go_on()
    {
        var steps = 0;
        var failing = _provider.StartCoroutine(FailsOnSecondStep());
        _provider.StartCoroutine(Forever(() => steps++));

        // The failing routine throws in the first of these frames; the second shows that the loop
        // still steps the other one, 1 + 2 = 3.
        _loop.RunHeadlessFrames(2);

        Assert.False(failing.IsRunning);
        Assert.Equal(3, steps);
        var error = Assert.Single(_logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("step two broke", error.Message);
    }

    [Fact]
    public void Stopping_a_routine_runs_its_finally_blocks()
    {
        var handle = _provider.StartCoroutine(WithCleanUp());
        _loop.RunHeadlessFrames(1);

        _provider.StopCoroutine(handle);

        // One entry from the start, one from the frame, and then the finally block, which runs
        // because stopping disposes the iterator.
        Assert.Equal(["running", "running", "cleaned up"], _journal);
    }

    [Fact]
    public void A_routine_can_stop_itself_from_inside_its_step()
    {
        // Still null during the first step, because StartCoroutine takes that step before it
        // returns the handle. The routine stops itself on the third step, when the variable has
        // long been set.
        CoroutineHandle? self = null;
        var steps = 0;
        IEnumerator StopsOnThird()
        {
            while (true)
            {
                steps++;
                if (steps == 3)
                    _provider.StopCoroutine(self);
                yield return null;
            }
        }

        self = _provider.StartCoroutine(StopsOnThird());
        // The third step falls in the second of these five frames; the other three must add
        // nothing.
        _loop.RunHeadlessFrames(5);

        Assert.Equal(3, steps);
        Assert.False(self.IsRunning);
    }

    [Fact]
    public void Stopping_a_null_or_finished_handle_does_nothing()
    {
        // This routine is over before StartCoroutine returns, so the handle is already a finished
        // one.
        var finished = _provider.StartCoroutine(WithEmptyWait());

        _provider.StopCoroutine(null);
        _provider.StopCoroutine(finished);

        Assert.False(finished.IsRunning);
    }

    [Fact]
    public void Disposing_the_host_stops_every_routine()
    {
        var steps = 0;
        var handle = _provider.StartCoroutine(Forever(() => steps++));

        // Dispose runs again when xUnit cleans up the test class, so it must bear a second call.
        _provider.Dispose();
        _loop.RunHeadlessFrames(2);

        Assert.Equal(1, steps);
        Assert.False(handle.IsRunning);
    }

    private static IEnumerator Forever(Action step)
    {
        while (true)
        {
            step();
            yield return null;
        }
    }

    private IEnumerator Outer()
    {
        _journal.Add("outer start");
        yield return Wait();
        _journal.Add("outer after wait");
        yield return null;
        _journal.Add("outer end");
    }

    private IEnumerator Wait()
    {
        _journal.Add("wait 1");
        yield return null;
        _journal.Add("wait 2");
        yield return null;
    }

    private IEnumerator WithEmptyWait()
    {
        _journal.Add("before");
        // An enumerator without elements stands for a wait that is already over: its first
        // MoveNext returns false.
        yield return Enumerable.Empty<object>().GetEnumerator();
        _journal.Add("after");
    }

    private static IEnumerator FailsOnSecondStep()
    {
        // The first step ends here, so the exception is thrown inside a frame and not inside
        // StartCoroutine.
        yield return null;
        throw new InvalidOperationException("step two broke");
    }

    private IEnumerator WithCleanUp()
    {
        try
        {
            while (true)
            {
                _journal.Add("running");
                yield return null;
            }
        }
        finally
        {
            _journal.Add("cleaned up");
        }
    }

    private sealed class OnFirstUpdate(Action action) : IFramePhaseListener
    {
        private bool _done;

        public void OnUpdate()
        {
            // The loop calls this in each frame; without the guard a new routine would start every
            // time and spoil the step count.
            if (_done)
                return;
            _done = true;
            action();
        }
    }
}
