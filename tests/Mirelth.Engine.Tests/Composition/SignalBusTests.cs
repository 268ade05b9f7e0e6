/*
 * Checks the signal bus: a signal type must be declared before it can be fired or subscribed to,
 * and Fire runs the handlers before it returns. Handlers add to a local list, which the tests
 * compare right after the fire to prove order and count. The last test covers the bus inside
 * containers, where a sub-container shares the project's bus.
 */
using Mirelth.Engine.Composition;
using Xunit;

namespace Mirelth.Engine.Tests.Composition;

public sealed class SignalBusTests
{
    [Fact]
    public void Firing_an_undeclared_signal_throws_a_message_that_names_it_and_the_fix()
    {
        var bus = new SignalBus();
        var error = Assert.Throws<InvalidOperationException>(() => bus.Fire<StartApp>());
        // The whole text is compared, so a change to the wording of the message must be made here
        // too.
        Assert.Equal("Cannot fire signal StartApp: it is not declared. Declare it in an installer with DeclareSignal<StartApp>() first.", error.Message);
    }

    [Fact]
    public void Subscribing_to_an_undeclared_signal_throws_too()
    {
        var bus = new SignalBus();
        Assert.Throws<InvalidOperationException>(() => bus.Subscribe<StartApp>(() => { }));
        // The failed Subscribe must not declare the signal as a side effect.
        Assert.False(bus.IsDeclared<StartApp>());
    }

    [Fact]
    public void Handlers_run_inside_the_fire_in_subscription_order_with_and_without_the_payload()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<SwitchedMode>();
        bus.DeclareSignal<SwitchedMode>(); // declaring again is harmless
        var heard = new List<string>();
        bus.Subscribe<SwitchedMode>(s => heard.Add($"first {s.To}"));
        bus.Subscribe<SwitchedMode>(() => heard.Add("second"));
        bus.Subscribe<SwitchedMode>(s => heard.Add($"third {s.From}"));

        // With From 1 and To 2, the first handler writes "first 2" and the third "third 1". The
        // one without a payload keeps its place between them.
        bus.Fire(new SwitchedMode(1, 2));

        Assert.Equal(["first 2", "second", "third 1"], heard);
    }

    [Fact]
    public void A_throwing_handler_does_not_stop_the_others_and_its_exception_reaches_the_firer()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<StartApp>();
        var failure = new InvalidOperationException("listener broke");
        var heard = new List<string>();
        bus.Subscribe<StartApp>(() => heard.Add("before"));
        bus.Subscribe<StartApp>(() => throw failure);
        bus.Subscribe<StartApp>(() => heard.Add("after"));

        var thrown = Assert.Throws<InvalidOperationException>(() => bus.Fire<StartApp>());

        // A lone failure arrives as the very same exception object, not wrapped, and only after
        // the remaining handlers have run.
        Assert.Same(failure, thrown);
        Assert.Equal(["before", "after"], heard);
    }

    [Fact]
    public void Several_throwing_handlers_are_reported_together()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<StartApp>();
        bus.Subscribe<StartApp>(() => throw new FormatException("one"));
        bus.Subscribe<StartApp>(() => throw new ArgumentException("two"));

        // With more than one failure the firer gets an AggregateException, whose inner exceptions
        // follow the subscription order.
        var thrown = Assert.Throws<AggregateException>(() => bus.Fire<StartApp>());

        Assert.Equal(["one", "two"], thrown.InnerExceptions.Select(e => e.Message));
    }

    [Fact]
    public void Subscriptions_changed_during_a_fire_count_from_the_next_fire()
    {
        var bus = new SignalBus();
        bus.DeclareSignal<StartApp>();
        var heard = new List<string>();
        void Late() => heard.Add("late");
        void Once()
        {
            heard.Add("once");
            // Naming the method again makes a new delegate equal to the subscribed one, so the bus
            // can find it and remove it.
            bus.Unsubscribe<StartApp>(Once);
            bus.Subscribe<StartApp>(Late);
        }
        bus.Subscribe<StartApp>(Once);

        // The first fire runs only Once, since Late joined too late for it. The second runs only
        // Late, which gives "once", "late".
        bus.Fire<StartApp>();
        bus.Fire<StartApp>();
        bus.Unsubscribe<StartApp>(Once); // no longer subscribed: nothing happens

        Assert.Equal(["once", "late"], heard);
    }

    [Fact]
    public void Mode_containers_see_the_project_bus_and_installers_declare_through_the_container()
    {
        var project = new DiContainer();
        var bus = project.InstallSignalBus();
        // The container passes the declaration to the installed bus, so the bus must be installed
        // first.
        project.DeclareSignal<StartApp>();
        var mode = project.CreateSubContainer();

        Assert.Same(bus, mode.Resolve<ISignalBus>());
        Assert.True(mode.Resolve<ISignalBus>().IsDeclared<StartApp>());
    }

    public sealed class StartApp;

    /// <summary>
    /// Two separate values let a test tell which property a handler has read.
    /// </summary>
    public sealed record SwitchedMode(int From, int To);
}
