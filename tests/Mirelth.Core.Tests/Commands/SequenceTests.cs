/*
 * Checks the order, fault, cancel and delay rules of Sequence through ScriptedSequence. A test
 * sets Build, calls Execute and then moves the run on by hand, by opening or failing a Gate or by
 * stepping game time with Frame. Gates and actions write to one shared journal, so the order of
 * its entries is the order in which work ran. Continuations run inside the call that releases
 * them, so the tests assert straight after it and never await.
 */
using Mirelth.Core.Commands;
using Mirelth.Core.Tests.TestSupport;

namespace Mirelth.Core.Tests.Commands;

public sealed class SequenceTests
{
    private readonly List<string> _journal = [];
    private readonly ManualGameTime _time = new();
    private readonly GameTimeDelayProvider _delays;
    private readonly ScriptedSequence _sequence;

    public SequenceTests()
    {
        _delays = new GameTimeDelayProvider(_time);
        _sequence = new ScriptedSequence(_delays);
    }

    private Gate NewGate(string name) => new(name, _journal);

    /// <summary>
    /// The clock moves first, so that Tick measures the delays against the new time.
    /// </summary>
    private void Frame(float seconds)
    {
        _time.Step(seconds);
        _delays.Tick();
    }

    [Fact]
    public void A_run_that_appends_nothing_is_complete_at_once()
    {
        Assert.True(_sequence.Execute().IsCompletedSuccessfully);
    }

    [Fact]
    public void Steps_run_one_after_another_and_the_run_ends_with_the_last()
    {
        var a = NewGate("A");
        var b = NewGate("B");
        _sequence.Build = s =>
        {
            s.Step(a.Run);
            s.Action(() => _journal.Add("action"));
            s.Step(b.Run);
        };

        var run = _sequence.Execute();
        // Build has already returned, yet the action and B are only queued behind the open gate A.
        Assert.Equal(["A start"], _journal);

        a.Open();
        // This all happened inside a.Open(): A ended, the action ran and B started before the call
        // returned.
        Assert.Equal(["A start", "A end", "action", "B start"], _journal);
        Assert.False(run.IsCompleted);

        b.Open();
        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public void Synchronous_steps_on_an_idle_chain_run_inside_the_append()
    {
        var ranBeforeNextAppend = false;
        _sequence.Build = s =>
        {
            s.Action(() => _journal.Add("first"));
            // Read while Build is still running. The count is 1 only if the action ran inside its
            // own append and was not put off until Build returned.
            ranBeforeNextAppend = _journal.Count == 1;
            s.Step(() => Task.CompletedTask);
        };

        Assert.True(_sequence.Execute().IsCompletedSuccessfully);
        Assert.True(ranBeforeNextAppend);
    }

    [Fact]
    public void Joined_steps_start_together_in_join_order_and_the_next_step_waits_for_all()
    {
        var before = NewGate("before");
        var x = NewGate("X");
        var y = NewGate("Y");
        var z = NewGate("Z");
        _sequence.Build = s =>
        {
            s.Step(before.Run);
            // X and Y form one group that waits for the step before it; the next Step closes the
            // group and waits for both.
            s.Parallel(x.Run);
            s.Parallel(y.Run);
            s.Step(z.Run);
        };

        var run = _sequence.Execute();
        Assert.False(x.Started);

        before.Open();
        Assert.Equal(["before start", "before end", "X start", "Y start"], _journal);

        // Y ends first, against join order, to show that Z waits for the whole group and not just
        // for one member.
        y.Open();
        Assert.False(z.Started);
        x.Open();
        Assert.True(z.Started);

        z.Open();
        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_run_that_ends_with_joins_still_runs_its_group()
    {
        var x = NewGate("X");
        _sequence.Build = s =>
        {
            // No later append closes this group, so the end of the run has to start it.
            s.Parallel(x.Run);
            s.ParallelAction(() => _journal.Add("joined action"));
        };

        var run = _sequence.Execute();
        // The joined action does not wait for X, which is still open; members only share a start.
        Assert.Equal(["X start", "joined action"], _journal);
        Assert.False(run.IsCompleted);

        x.Open();
        Assert.True(run.IsCompletedSuccessfully);
    }

    [Fact]
    public void A_group_faults_as_soon_as_one_member_faults()
    {
        var slow = NewGate("slow");
        var failing = NewGate("failing");
        var after = NewGate("after");
        _sequence.Build = s =>
        {
            s.Parallel(slow.Run);
            s.Parallel(failing.Run);
            s.Step(after.Run);
        };

        var run = _sequence.Execute();
        var error = new InvalidOperationException("member broke");
        // The slow gate is never opened, so a group that waited for every member, as Task.WhenAll
        // does, would leave the run unfinished here.
        failing.Fail(error);

        Assert.True(run.IsFaulted);
        // The task wraps its fault in an AggregateException; Same checks that the member's own
        // exception sits directly inside it.
        Assert.Same(error, run.Exception!.InnerException);
        Assert.False(after.Started);
    }

    [Fact]
    public void A_member_that_throws_when_called_stops_the_members_after_it()
    {
        var first = NewGate("first");
        var third = NewGate("third");
        _sequence.Build = s =>
        {
            s.Parallel(first.Run);
            // Throws instead of returning a task, so the fault arises while the group is still
            // starting its members: the first has started, the third has not.
            s.Parallel(() => throw new InvalidOperationException("no start"));
            s.Parallel(third.Run);
        };

        var run = _sequence.Execute();

        Assert.True(first.Started);
        Assert.False(third.Started);
        Assert.True(run.IsFaulted);
    }

    [Fact]
    public void A_faulted_first_step_faults_the_run_and_no_later_step_runs()
    {
        var error = new InvalidOperationException("first broke");
        var later = NewGate("later");
        _sequence.Build = s =>
        {
            // The task is already faulted when it is appended, so the later action, value, group
            // and step all meet a broken chain and none may run.
            s.Step(() => Task.FromException(error));
            s.Action(() => _journal.Add("action"));
            s.Value(() =>
            {
                _journal.Add("value");
                return 1;
            });
            s.Parallel(later.Run);
            s.Step(later.Run);
        };

        var run = _sequence.Execute();

        Assert.True(run.IsFaulted);
        Assert.Same(error, run.Exception!.InnerException);
        Assert.Empty(_journal);
    }

    [Fact]
    public void A_step_that_throws_when_called_faults_the_run()
    {
        // The throw must end up in the run's task; if it escaped from Execute, the call below
        // would throw instead.
        _sequence.Build = s => s.Step(() => throw new FormatException("bad"));

        var run = _sequence.Execute();

        Assert.IsType<FormatException>(run.Exception!.InnerException);
    }

    [Fact]
    public void Cancel_from_a_running_step_stops_later_work_but_not_an_action_appended_before_it()
    {
        var first = new TaskCompletionSource();
        var asyncRan = false;
        var valueRan = false;
        var groupRan = false;
        _sequence.Build = s =>
        {
            // The cancel is part of the step's own task, so it happens after Build has appended
            // everything but before the next step gets its turn.
            s.Step(() => first.Task.ContinueWith(_ => s.CancelRun(), TaskContinuationOptions.ExecuteSynchronously));
            // Runs despite the cancel, because an action that was already queued still does its
            // work. The asynchronous, value and joined steps below are dropped when their turn
            // comes.
            s.Action(() => _journal.Add("action appended before the cancel"));
            s.Step(() =>
            {
                asyncRan = true;
                return Task.CompletedTask;
            });
            // The assignment is an expression that yields true, which makes this a value step of
            // type bool.
            s.Value(() => valueRan = true);
            s.ParallelAction(() => groupRan = true);
        };

        var run = _sequence.Execute();
        first.SetResult();

        // A cancelled run ends as completed, not as a cancelled task; only IsCancelled tells the
        // difference.
        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(_sequence.IsCancelled);
        Assert.Equal(["action appended before the cancel"], _journal);
        Assert.False(asyncRan);
        Assert.False(valueRan);
        Assert.False(groupRan);
    }

    [Fact]
    public void An_action_appended_after_a_cancel_is_done_at_once_and_waits_for_nothing()
    {
        var pending = NewGate("pending");
        _sequence.Build = s =>
        {
            s.Step(pending.Run);
            // Cancels while Build is still appending and the pending gate is open, so the next
            // action is appended to a sequence that is already cancelled.
            s.CancelRun();
            s.Action(() => _journal.Add("never"));
        };

        var run = _sequence.Execute();

        // The action step no longer waits for the step before it, so the run is already over.
        Assert.True(run.IsCompletedSuccessfully);
        // Opening the gate gives a wrongly queued action its chance to run before the journal is
        // checked.
        pending.Open();
        Assert.DoesNotContain("never", _journal);
    }

    [Fact]
    public void Execute_clears_a_cancel_of_the_previous_run()
    {
        var runs = 0;
        _sequence.Build = s =>
        {
            s.Action(() => runs++);
            // Leaves the flag set at the end of the run. If the second Execute kept it, its action
            // would be dropped and runs would stay at 1.
            s.CancelRun();
        };

        _sequence.Execute();
        _sequence.Execute();

        Assert.Equal(2, runs);
    }

    [Fact]
    public void A_value_step_calls_its_function_and_waits_for_nothing_it_returns()
    {
        var never = new TaskCompletionSource<int>();
        // The returned task never completes; a step that awaited it would hold the run open for
        // good.
        _sequence.Build = s => s.Value(() => never.Task);

        Assert.True(_sequence.Execute().IsCompletedSuccessfully);
    }

    [Fact]
    public void A_skipped_step_lets_the_next_step_start_before_it_ends()
    {
        var skipped = NewGate("F");
        var next = NewGate("G");
        _sequence.Build = s =>
        {
            s.Skipped(skipped.Run);
            s.Step(next.Run);
        };

        var run = _sequence.Execute();
        // F is still open when G starts: skipped work is started in its turn but not waited for.
        Assert.Equal(["F start", "G start"], _journal);

        next.Open();
        Assert.True(run.IsCompletedSuccessfully);
        // F ends only after the run is over, so skipped work can outlive the run that started it.
        skipped.Open();
    }

    [Fact]
    public void A_fault_of_skipped_work_is_logged_and_does_not_reach_the_chain()
    {
        var logger = new ListLogger();
        var sequence = new ScriptedSequence(_delays, logger);
        var skipped = NewGate("F");
        sequence.Build = s =>
        {
            s.Skipped(skipped.Run);
            // Covers the second way to fail: this throws when called, while the gate returns a
            // task that faults later. Each way must log one error, which gives the two counted
            // below.
            s.Skipped(() => throw new InvalidOperationException("thrown at start"));
            s.Action(() => _journal.Add("after"));
        };

        var run = sequence.Execute();
        skipped.Fail(new InvalidOperationException("failed later"));

        Assert.True(run.IsCompletedSuccessfully);
        Assert.Contains("after", _journal);
        Assert.Equal(2, logger.Entries.Count(e => e.Level == Microsoft.Extensions.Logging.LogLevel.Error));
        Assert.Contains(logger.Entries, e => e.Message.Contains("failed later"));
        Assert.Contains(logger.Entries, e => e.Message.Contains("thrown at start"));
    }

    [Fact]
    public void A_delay_counts_scaled_game_time_and_a_time_scale_of_zero_holds_it()
    {
        _sequence.Build = s =>
        {
            s.Delay(1);
            s.Action(() => _journal.Add("after delay"));
        };
        // Ten frames of 0.5 s make 5 s of unscaled time, five times the delay, but add nothing at
        // scale 0.
        _time.TimeScale = 0f;

        var run = _sequence.Execute();
        for (var i = 0; i < 10; i++)
        {
            Frame(0.5f);
        }

        Assert.False(run.IsCompleted);

        _time.TimeScale = 1f;
        // Two frames of 0.5 s at scale 1 make up the full second, so none of the held time was
        // counted.
        Frame(0.5f);
        Assert.False(run.IsCompleted);
        Frame(0.5f);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["after delay"], _journal);
    }

    [Fact]
    public void Joined_delays_and_steps_wait_for_the_longest_member()
    {
        var x = NewGate("X");
        _sequence.Build = s =>
        {
            s.ParallelDelay(2);
            s.Parallel(x.Run);
            s.Action(() => _journal.Add("after group"));
        };

        var run = _sequence.Execute();
        // X ends at time zero, which leaves the 2 second delay as the only member holding the
        // group; it needs both frames.
        x.Open();
        Frame(1f);
        Assert.False(run.IsCompleted);

        Frame(1f);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["X start", "X end", "after group"], _journal);
    }

    [Fact]
    public void Delays_in_a_row_add_up()
    {
        _sequence.Build = s =>
        {
            s.Delay(1);
            s.Action(() => _journal.Add("one"));
            // Starts counting only when the first delay has ended, so it runs from second 1 to
            // second 3.
            s.Delay(2);
            s.Action(() => _journal.Add("three"));
        };

        var run = _sequence.Execute();
        Frame(1f);
        Assert.Equal(["one"], _journal);
        Frame(1f);
        Assert.False(run.IsCompleted);
        // At second 2 only the second delay is pending; the first was dropped when it completed.
        Assert.Equal(1, _delays.PendingCount);
        Frame(1f);
        Assert.True(run.IsCompletedSuccessfully);
        Assert.Equal(["one", "three"], _journal);
    }
}
