using Mirelth.Engine.Composition;

namespace Mirelth.Core.Tests.TestSupport;

/// <summary>
/// A synchronous signal bus that behaves as the container's: signals must be declared, handlers run in
/// subscription order inside Fire. It also keeps every fired signal for assertions.
/// </summary>
public sealed class TestSignalBus : ISignalBus
{
    private readonly Dictionary<Type, List<Delegate>> _handlers = [];

    public List<object> Fired { get; } = [];

    public IEnumerable<T> FiredOf<T>() => Fired.OfType<T>();

    public void DeclareSignal<TSignal>() => _handlers.TryAdd(typeof(TSignal), []);

    public bool IsDeclared<TSignal>() => _handlers.ContainsKey(typeof(TSignal));

    public void Fire<TSignal>(TSignal signal)
    {
        var handlers = HandlersOf<TSignal>();
        Fired.Add(signal!);
        foreach (var handler in handlers.ToArray())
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

    public void Subscribe<TSignal>(Action<TSignal> handler) => HandlersOf<TSignal>().Add(handler);

    public void Subscribe<TSignal>(Action handler) => HandlersOf<TSignal>().Add(handler);

    public void Unsubscribe<TSignal>(Action<TSignal> handler) => HandlersOf<TSignal>().Remove(handler);

    public void Unsubscribe<TSignal>(Action handler) => HandlersOf<TSignal>().Remove(handler);

    public int SubscriberCount<TSignal>() => HandlersOf<TSignal>().Count;

    private List<Delegate> HandlersOf<TSignal>() =>
        _handlers.TryGetValue(typeof(TSignal), out var handlers)
            ? handlers
            : throw new InvalidOperationException($"Signal {typeof(TSignal).Name} was not declared.");
}
