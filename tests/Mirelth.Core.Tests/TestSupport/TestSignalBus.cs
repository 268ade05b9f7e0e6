/*
 * Delivers signals to handlers kept in one list per signal type. A type must be declared before it
 * is fired, subscribed to, unsubscribed from or counted; otherwise the shared lookup throws.
 * Handlers with and without a parameter share the list, so they run in one common order, and an
 * exception from a handler leaves Fire and skips those after it.
 */
using Mirelth.Engine.Composition;

namespace Mirelth.Core.Tests.TestSupport;

/// <summary>A minimal synchronous signal bus: handlers run inside Fire, in subscription order.</summary>
public sealed class TestSignalBus : ISignalBus
{
    private readonly Dictionary<Type, List<Delegate>> _handlers = [];

    /// <summary>
    /// Declaring a type again keeps the existing list and its subscribers.
    /// </summary>
    public void DeclareSignal<TSignal>() => _handlers.TryAdd(typeof(TSignal), []);

    public bool IsDeclared<TSignal>() => _handlers.ContainsKey(typeof(TSignal));

    public void Fire<TSignal>(TSignal signal)
    {
        // Iterates over a copy, so a handler may subscribe or unsubscribe during the call; such
        // changes count from the next Fire.
        foreach (var handler in Handlers<TSignal>().ToArray())
        {
            switch (handler)
            {
                case Action<TSignal> withSignal:
                    withSignal(signal);
                    break;
                case Action plain:
                    plain();
                    break;
            }
        }
    }

    public void Fire<TSignal>() where TSignal : new() => Fire(new TSignal());

    public void Subscribe<TSignal>(Action<TSignal> handler) => Handlers<TSignal>().Add(handler);

    public void Subscribe<TSignal>(Action handler) => Handlers<TSignal>().Add(handler);

    /// <summary>
    /// Delegates compare by target and method, so the same method group matches here; a handler
    /// that is not in the list is ignored.
    /// </summary>
    public void Unsubscribe<TSignal>(Action<TSignal> handler) => Handlers<TSignal>().Remove(handler);

    public void Unsubscribe<TSignal>(Action handler) => Handlers<TSignal>().Remove(handler);

    public int SubscriberCount<TSignal>() => Handlers<TSignal>().Count;

    private List<Delegate> Handlers<TSignal>() =>
        _handlers.TryGetValue(typeof(TSignal), out var list)
            ? list
            : throw new InvalidOperationException($"Signal {typeof(TSignal).Name} is not declared.");
}
