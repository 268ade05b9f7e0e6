using Mirelth.Engine.Composition;

namespace Tavrinel.Proto.Modes;

/// <summary>
/// Applies a signal-bus call to the bus of every mode, in the modes' order. The bus lives in the project
/// container, so every mode sees the same one and a call reaches it once per mode: a subscription made here
/// runs its handler once per mode for each signal. An exception from one mode's bus stops the fan-out there.
/// Not bound in any container; make one where it is needed.
/// </summary>
public sealed class ModesSignalBus(GameModesController gameModesController)
{
    private readonly GameModesController _modes = gameModesController ?? throw new ArgumentNullException(nameof(gameModesController));

    public void Fire<TSignal>(TSignal signal) => Each(bus => bus.Fire(signal));

    public void Fire<TSignal>() where TSignal : new() => Each(bus => bus.Fire<TSignal>());

    public void Subscribe<TSignal>(Action<TSignal> handler) => Each(bus => bus.Subscribe(handler));

    public void Subscribe<TSignal>(Action handler) => Each(bus => bus.Subscribe<TSignal>(handler));

    public void Unsubscribe<TSignal>(Action<TSignal> handler) => Each(bus => bus.Unsubscribe(handler));

    public void Unsubscribe<TSignal>(Action handler) => Each(bus => bus.Unsubscribe<TSignal>(handler));

    /// <summary>Like <see cref="Unsubscribe{TSignal}(Action{TSignal})"/>, but a bus without the signal declared is skipped.</summary>
    public void TryUnsubscribe<TSignal>(Action<TSignal> handler) => Each(bus =>
    {
        if (bus.IsDeclared<TSignal>())
            bus.Unsubscribe(handler);
    });

    /// <summary>Like <see cref="Unsubscribe{TSignal}(Action)"/>, but a bus without the signal declared is skipped.</summary>
    public void TryUnsubscribe<TSignal>(Action handler) => Each(bus =>
    {
        if (bus.IsDeclared<TSignal>())
            bus.Unsubscribe<TSignal>(handler);
    });

    private void Each(Action<ISignalBus> call)
    {
        foreach (var mode in _modes.GameModes)
            call(mode.SignalBus);
    }
}
