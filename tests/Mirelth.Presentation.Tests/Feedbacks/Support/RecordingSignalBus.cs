/*
 * Stands in for the signal bus in tests: both Fire overloads append to one list in call order, so
 * a test can compare the whole sequence, while subscribing or unsubscribing throws.
 */
using Mirelth.Engine.Composition;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>Keeps every signal fired; subscriptions are not needed by these tests.</summary>
public sealed class RecordingSignalBus : ISignalBus
{
    public List<object> Fired { get; } = [];

    public void DeclareSignal<TSignal>()
    {
    }

    public bool IsDeclared<TSignal>() => true;

    public void Fire<TSignal>(TSignal signal) => Fired.Add(signal!);

    /// <summary>
    /// Stores a new instance, so a signal fired without a payload still shows up in the list.
    /// </summary>
    public void Fire<TSignal>() where TSignal : new() => Fired.Add(new TSignal());

    public void Subscribe<TSignal>(Action<TSignal> handler) => throw new NotSupportedException();

    public void Subscribe<TSignal>(Action handler) => throw new NotSupportedException();

    public void Unsubscribe<TSignal>(Action<TSignal> handler) => throw new NotSupportedException();

    public void Unsubscribe<TSignal>(Action handler) => throw new NotSupportedException();
}
