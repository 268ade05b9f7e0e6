namespace Mirelth.Engine.Composition;

/// <summary>
/// The container's synchronous signal bus. A signal type must be declared before it is fired or
/// subscribed to; handlers run inside <see cref="Fire{TSignal}(TSignal)"/>, in subscription order.
/// </summary>
public interface ISignalBus
{
    void DeclareSignal<TSignal>();

    bool IsDeclared<TSignal>();

    void Fire<TSignal>(TSignal signal);

    void Fire<TSignal>() where TSignal : new();

    void Subscribe<TSignal>(Action<TSignal> handler);

    void Subscribe<TSignal>(Action handler);

    void Unsubscribe<TSignal>(Action<TSignal> handler);

    void Unsubscribe<TSignal>(Action handler);
}
