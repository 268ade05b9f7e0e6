/*
 * Checks a manager that ticks objects added and removed at run time. Probes write their names into
 * a shared list, which shows who ticked and in what order, and can run an action in the middle of
 * a tick to change the manager or throw. Most tests call the manager directly; the last one
 * reaches it through a container's kernel.
 */
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public class TickableManagerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the log, manager and tick list
    /// start empty every time.
    /// </summary>
    private readonly ListLogger<TickableManager> _log = new();
    private readonly TickableManager _manager;
    private readonly List<string> _ticks = [];

    public TickableManagerTests()
    {
        _manager = new TickableManager(_log);
    }

    private sealed class Probe(string name, List<string> ticks, Action? onTick = null) : ITickable
    {
        public void Tick()
        {
            // The name is recorded before the action runs, so a probe that throws still shows that
            // it was ticked.
            ticks.Add(name);
            onTick?.Invoke();
        }
    }

    [Fact]
    public void Added_objects_tick_in_the_order_they_were_added_until_removed()
    {
        var a = new Probe("a", _ticks);
        var b = new Probe("b", _ticks);
        _manager.Add(a);
        _manager.Add(b);
        _manager.Tick();

        Assert.True(_manager.Remove(a));
        // Remove reports whether the object was there, so a second removal gives false and doesn't
        // throw.
        Assert.False(_manager.Remove(a));
        _manager.Tick();

        Assert.Equal(["a", "b", "b"], _ticks);
        Assert.Equal(1, _manager.Count);
    }

    [Fact]
    public void Removal_during_a_tick_takes_effect_at_once_and_an_addition_waits_for_the_next_tick()
    {
        // Declared ahead because the action of "first" refers to it; it is assigned before any
        // tick can run that action.
        Probe? late = null;
        var added = new Probe("added", _ticks);
        var first = new Probe("first", _ticks, () =>
        {
            _manager.Remove(late!);
            _manager.Add(added);
        });
        late = new Probe("late", _ticks);
        _manager.Add(first);
        _manager.Add(late);

        _manager.Tick();
        // "late" is removed before its turn and so is skipped, while "added" has to wait for the
        // next tick.
        Assert.Equal(["first"], _ticks);

        _ticks.Clear();
        // Without this, "first" would tick again and add "added" a second time, which the manager
        // refuses.
        _manager.Remove(first);
        _manager.Tick();
        Assert.Equal(["added"], _ticks);
    }

    [Fact]
    public void A_failing_object_is_logged_and_the_others_still_tick()
    {
        _manager.Add(new Probe("bad", _ticks, () => throw new InvalidOperationException("boom")));
        _manager.Add(new Probe("good", _ticks));

        _manager.Tick();

        Assert.Equal(["bad", "good"], _ticks);
        Assert.Contains(_log.Entries, e => e.Exception is InvalidOperationException);
    }

    [Fact]
    public void Adding_an_object_twice_is_refused()
    {
        var a = new Probe("a", _ticks);
        _manager.Add(a);

        Assert.Throws<InvalidOperationException>(() => _manager.Add(a));
    }

    [Fact]
    public void Bound_in_a_container_the_kernel_ticks_the_manager()
    {
        var container = new DiContainer();
        container.BindKernel();
        container.BindTickableManager();
        container.ResolveRoots();
        var probe = new Probe("probe", _ticks);
        // The probe itself isn't bound and arrives after the roots are resolved; the kernel
        // reaches it only through the manager.
        container.Resolve<ITickableManager>().Add(probe);

        container.Resolve<IKernel>().Tick();

        Assert.Equal(["probe"], _ticks);
    }
}
