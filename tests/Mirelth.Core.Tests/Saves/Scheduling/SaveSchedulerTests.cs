/*
 * Exercises the path from a save request to a write: ScheduleSave notes the request, LateTick ends
 * the frame, and the context decides whether the worker is called. The saver is real and has one
 * registered saveable, while the worker only counts, so the tests compare write counts and log
 * lines. A new context starts blocked by Initial, so a test that expects a write must lift that
 * blocker first. The remaining tests cover the blocker bookkeeping in the context and in the debug
 * switch.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Core.Saves.Debug;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Registry;
using Mirelth.Core.Saves.Scheduling;
using Xunit;

namespace Mirelth.Core.Tests.Saves.Scheduling;

public class SaveSchedulerTests
{
    private readonly LogSink _logs = new();
    private readonly SaveContext _context;
    private readonly CountingWorker _worker = new();
    private readonly SaveScheduler _scheduler;

    public SaveSchedulerTests()
    {
        _context = new SaveContext(_logs.For<SaveContext>());
        var injector = new SaveInjector(_logs.For<SaveInjector>());
        var registry = new SaveablesRegistry(injector);
        new ProgressSaveable().Construct(registry);
        var saver = new Saver(registry, injector, Serialization.Of(1, 1), new ManualTimeProvider(), _logs.For<Saver>());
        // The scheduler shares _context with the tests, so a blocker changed there takes effect at
        // the next LateTick.
        _scheduler = new SaveScheduler(_context, _worker, saver, _logs.For<SaveScheduler>());
    }

    [Fact]
    public void Many_requests_in_one_frame_become_one_write_at_its_end()
    {
        // Lifts the blocker a new context starts with; otherwise LateTick would drop the requests
        // and the count would stay 0.
        _context.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Initial);

        for (var i = 0; i < 10; i++)
            _scheduler.ScheduleSave();
        Assert.Equal(0, _worker.Writes); // nothing before the frame ends
        _scheduler.LateTick();
        _scheduler.LateTick(); // the next frame, with no new request

        Assert.Equal(1, _worker.Writes);
    }

    [Fact]
    public void A_blocked_request_is_dropped_with_a_warning_and_a_new_one_writes_once_unblocked()
    {
        // No blocker has been lifted yet, so this LateTick consumes the request without writing
        // and logs the reason.
        _scheduler.ScheduleSave();
        _scheduler.LateTick();

        Assert.Equal(0, _worker.Writes);
        Assert.Equal("Save was not performed - Initial", Assert.Single(_logs.Warnings));

        _context.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Initial);
        _scheduler.LateTick();
        Assert.Equal(0, _worker.Writes); // the blocked request is not retried

        _scheduler.ScheduleSave();
        _scheduler.LateTick();
        Assert.Equal(1, _worker.Writes);
    }

    [Fact]
    public void The_warning_names_every_blocker()
    {
        _context.ApplyBehaviour(SaveBehaviour.SaveDisabled, SaveBlockingContext.Debug);

        _scheduler.ScheduleSave();
        _scheduler.LateTick();

        // Blockers are listed in the order they were added, joined by a comma without a space.
        Assert.Equal("Save was not performed - Initial,Debug", Assert.Single(_logs.Warnings));
    }

    [Fact]
    public void Blockers_are_counted_each_addition_needs_its_removal()
    {
        _context.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Initial);
        _context.ApplyBehaviour(SaveBehaviour.SaveDisabled, SaveBlockingContext.Debug);
        _context.ApplyBehaviour(SaveBehaviour.SaveDisabled, SaveBlockingContext.Debug);

        // Debug was added twice, so the count goes 2, 1, 0 and saving stays blocked until the
        // second removal.
        _context.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Debug);
        Assert.True(_context.IsBlocked);
        _context.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Debug);
        Assert.False(_context.IsBlocked);
    }

    [Fact]
    public void Removing_a_context_that_does_not_block_is_an_error_and_changes_nothing()
    {
        _context.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Tutorial);

        // A removal without a matching addition is logged rather than thrown, and the Initial
        // blocker is still in place.
        Assert.Equal([SaveBlockingContext.Initial], _context.SaveBlockers);
        Assert.Equal("Trying to remove Tutorial blocking context when it wasn't blocking", Assert.Single(_logs.Errors));
    }

    [Fact]
    public void The_debug_switch_adds_and_removes_one_debug_blocker_at_a_time()
    {
        var debug = new EnableSaveDebug(_context);
        _context.ApplyBehaviour(SaveBehaviour.SaveEnabled, SaveBlockingContext.Initial);

        debug.ChangeSaveBehaviour(true); // nothing to remove: no change, no error
        Assert.False(_context.IsBlocked);
        Assert.Empty(_logs.Errors);

        // Passing false adds a Debug blocker and true takes one away: two additions and one
        // removal leave exactly one, which still stops the write below.
        debug.ChangeSaveBehaviour(false);
        debug.ChangeSaveBehaviour(false);
        debug.ChangeSaveBehaviour(true);
        Assert.Equal([SaveBlockingContext.Debug], _context.SaveBlockers);

        _scheduler.ScheduleSave();
        _scheduler.LateTick();
        Assert.Equal(0, _worker.Writes);
    }

    /// <summary>
    /// Counts calls and ignores the save data, so these tests say nothing about what would be
    /// written.
    /// </summary>
    private sealed class CountingWorker : ISaveWorker
    {
        public int Writes { get; private set; }

        public void Write(SaveData save) => Writes++;
    }
}
