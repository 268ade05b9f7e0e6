using Microsoft.Extensions.Logging.Abstractions;
using Mirelth.Engine.Composition;
using Tavrinel.Proto.Modes;

namespace Tavrinel.Proto.Tests.Modes;

public sealed class ModesSignalBusTests
{
    private sealed record Ping(int Value);

    private sealed class Undeclared;

    private readonly SignalBus _bus = new();
    private readonly ModesSignalBus _modes;

    public ModesSignalBusTests()
    {
        _bus.DeclareSignal<Ping>();
        var alpha = new FakeMode(GameModeType.Alpha, []) { SignalBus = _bus };
        var beta = new FakeMode(GameModeType.Beta, []) { SignalBus = _bus };
        _modes = new ModesSignalBus(new GameModesController([alpha, beta], _bus, NullLogger<GameModesController>.Instance));
    }

    [Fact]
    public void A_fire_reaches_the_shared_bus_once_per_mode()
    {
        var seen = new List<int>();
        _bus.Subscribe<Ping>(p => seen.Add(p.Value));

        _modes.Fire(new Ping(3));

        Assert.Equal([3, 3], seen);
    }

    [Fact]
    public void A_fanned_out_subscription_runs_once_per_mode_and_a_fanned_out_unsubscription_removes_it_all()
    {
        var calls = 0;
        void Handler() => calls++;

        _modes.Subscribe<Ping>(Handler);
        _bus.Fire(new Ping(1));
        Assert.Equal(2, calls);

        _modes.Unsubscribe<Ping>(Handler);
        _bus.Fire(new Ping(1));
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Try_unsubscribe_skips_a_signal_that_is_not_declared_where_unsubscribe_throws()
    {
        _modes.TryUnsubscribe<Undeclared>(() => { });

        Assert.Throws<InvalidOperationException>(() => _modes.Unsubscribe<Undeclared>(() => { }));
    }

    [Fact]
    public void A_handler_that_throws_stops_the_fan_out_at_that_mode()
    {
        var calls = 0;
        _bus.Subscribe<Ping>(_ =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });

        Assert.Throws<InvalidOperationException>(() => _modes.Fire(new Ping(1)));
        Assert.Equal(1, calls);
    }
}
