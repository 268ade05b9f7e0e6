namespace Mirelth.Engine.Composition;

/// <summary>Putting the signal bus into a container and declaring signals from an installer.</summary>
public static class SignalBindingExtensions
{
    /// <summary>
    /// Binds one <see cref="SignalBus"/> (as <see cref="ISignalBus"/> and itself) into the container and returns it.
    /// Sub-containers use their parent's bus, so install it once, in the project container, before any installer.
    /// </summary>
    public static SignalBus InstallSignalBus(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var bus = new SignalBus();
        container.Bind<ISignalBus, SignalBus>().FromInstance(bus);
        return bus;
    }

    /// <summary>Declares <typeparamref name="TSignal"/> on the bus this container sees.</summary>
    public static void DeclareSignal<TSignal>(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        container.Resolve<ISignalBus>().DeclareSignal<TSignal>();
    }
}
