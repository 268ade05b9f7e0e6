namespace Mirelth.Engine.Composition;

/// <summary>
/// The synchronous signal bus. A signal type is declared once (usually by the installer of the module that
/// owns it); firing or subscribing to an undeclared signal throws an <see cref="InvalidOperationException"/>
/// that names the signal. Declaring a signal again does nothing.
/// <para>
/// <see cref="Fire{TSignal}(TSignal)"/> calls the handlers subscribed at the moment it starts, in subscription
/// order, before it returns. A handler that throws does not stop the others: every handler runs, then the
/// fire rethrows the handler's exception (or an <see cref="AggregateException"/> of all of them when several
/// failed), so the code that fired sees the fault and nothing is swallowed. Handlers that start asynchronous
/// work should report their own faults (for example with <c>Forget(logger)</c>).
/// </para>
/// Subscribing or unsubscribing during a fire takes effect from the next fire. Unsubscribing removes the
/// first matching subscription; unsubscribing a handler that is not subscribed does nothing.
/// Firing does not allocate. Main thread only.
/// </summary>
public sealed class SignalBus : ISignalBus
{
    private readonly Dictionary<Type, object> _channels = [];

    public void DeclareSignal<TSignal>()
    {
        _channels.TryAdd(typeof(TSignal), new SignalChannel<TSignal>());
    }

    public bool IsDeclared<TSignal>() => _channels.ContainsKey(typeof(TSignal));

    public void Fire<TSignal>(TSignal signal)
    {
        if (!typeof(TSignal).IsValueType && signal is null) // checked this way, a struct signal is never boxed
            throw new ArgumentNullException(nameof(signal), $"Signal {typeof(TSignal).Name} was fired with null.");
        Channel<TSignal>("fire").Fire(signal);
    }

    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    public void Subscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Channel<TSignal>("subscribe to").Add(handler);
    }

    public void Subscribe<TSignal>(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Channel<TSignal>("subscribe to").Add(handler);
    }

    public void Unsubscribe<TSignal>(Action<TSignal> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Channel<TSignal>("unsubscribe from").Remove(handler);
    }

    public void Unsubscribe<TSignal>(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Channel<TSignal>("unsubscribe from").Remove(handler);
    }

    private SignalChannel<TSignal> Channel<TSignal>(string action)
    {
        if (_channels.TryGetValue(typeof(TSignal), out var channel))
            return (SignalChannel<TSignal>)channel;
        var name = typeof(TSignal).Name;
        throw new InvalidOperationException(
            $"Cannot {action} signal {name}: it is not declared. Declare it in an installer with DeclareSignal<{name}>() first.");
    }
}
