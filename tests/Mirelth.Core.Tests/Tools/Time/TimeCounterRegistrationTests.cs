/*
 * Runs TimeCounter inside a TickableManager under a clock that is moved by hand, and once inside a
 * container set up by TimersInstaller. Most tests go through Frame and then read the counter's
 * Time and the manager's Count. The container test resolves its own kernel and manager, so it
 * steps the shared clock and ticks the kernel itself.
 */
using Mirelth.Core.Tests.TestSupport;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Timing;
using Mirelth.Core.Tools.Time;

namespace Mirelth.Core.Tests.Tools.Time;

/// <summary>Counters made with a tick manager join it at once and leave it when disposed.</summary>
public sealed class TimeCounterRegistrationTests
{
    private readonly ManualGameTime _time = new();
    private readonly TickableManager _manager = new();

    private void Frame(float seconds)
    {
        // The clock has to move before the tick, because a counter adds the delta of the latest
        // step; the other way round, each delta would arrive one frame late.
        _time.Step(seconds);
        _manager.Tick();
    }

    [Fact]
    public void A_counter_counts_from_construction_through_the_tick_manager()
    {
        var counter = new TimeCounter(_manager, _time);

        Frame(0.5f);
        Frame(0.25f);

        Assert.Equal(1, _manager.Count);
        Assert.Equal(0.75f, counter.Time);
    }

    [Fact]
    public void A_disposed_counter_leaves_the_tick_manager_and_keeps_the_time_it_reached()
    {
        var disposed = new TimeCounter(_manager, _time);
        var kept = new TimeCounter(_manager, _time);
        Frame(1f);

        disposed.Dispose();
        // A second Dispose must change nothing: the count below still has to be 1, for the counter
        // that was kept.
        disposed.Dispose();
        Frame(1f);

        Assert.Equal(1, _manager.Count);
        Assert.Equal(1f, disposed.Time);
        Assert.Equal(2f, kept.Time);
    }

    [Fact]
    public void Disposing_counters_one_after_another_leaves_nothing_behind()
    {
        // ToList builds all hundred counters before the first is disposed; a lazy sequence would
        // make and dispose them one by one.
        var counters = Enumerable.Range(0, 100).Select(_ => new TimeCounter(_manager, _time)).ToList();

        foreach (var counter in counters)
        {
            counter.Dispose();
        }

        Assert.Equal(0, _manager.Count);
    }

    [Fact]
    public void A_counter_disposed_by_another_tickable_in_the_middle_of_a_tick_stops_at_once()
    {
        TimeCounter? victim = null;
        // Added ahead of the counter so that it ticks before it. The lambda reads victim only when
        // it runs, and by then the variable is set.
        _manager.Add(new DisposeOnTick(() => victim!.Dispose()));
        victim = new TimeCounter(_manager, _time);

        Frame(1f);

        // Zero shows that the counter got no tick in the pass during which it was disposed; the
        // one entry left in the manager is the disposer.
        Assert.Equal(0f, victim.Time);
        Assert.Equal(1, _manager.Count);
    }

    [Fact]
    public void The_container_makes_a_new_registered_counter_per_request_and_its_kernel_ticks_them()
    {
        var container = new DiContainer();
        container.BindKernel();
        container.Bind<IGameTime>().FromInstance(_time);
        container.Install(new TimersInstaller());
        container.ResolveRoots();
        var kernel = container.Resolve<IKernel>();

        var first = container.Resolve<ITimeCounter>();
        var second = container.Resolve<ITimeCounter>();
        Assert.NotSame(first, second);
        Assert.True(((TimeCounter)first).IsUnscaled);

        // The first counter lives through one step of 1 s and the second through two, hence 1 and
        // 2 below.
        _time.Step(1f);
        kernel.Tick();
        ((IDisposable)first).Dispose();
        _time.Step(1f);
        kernel.Tick();

        Assert.Equal(1f, first.Time);
        Assert.Equal(2f, second.Time);
        Assert.Equal(1, container.Resolve<ITickableManager>().Count);
    }

    private sealed class DisposeOnTick(Action action) : ITickable
    {
        public void Tick() => action();
    }
}
