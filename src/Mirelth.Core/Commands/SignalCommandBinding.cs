using Mirelth.Engine.Composition;

namespace Mirelth.Core.Commands;

/// <summary>A command tied to a signal; disposing it unties it. Disposing twice is harmless.</summary>
public sealed class SignalCommandBinding<TSignal> : IDisposable
{
    private readonly ISignalBus _signalBus;
    private Action<TSignal>? _handler;

    internal SignalCommandBinding(ISignalBus signalBus, Action<TSignal> handler)
    {
        _signalBus = signalBus;
        _handler = handler;
        _signalBus.Subscribe(handler);
    }

    public bool IsBound => _handler is not null;

    public void Dispose()
    {
        if (_handler is null)
        {
            return;
        }

        _signalBus.Unsubscribe(_handler);
        _handler = null;
    }
}
