/*
 * Holds callbacks until the test calls Report; a callback subscribed after that is answered at
 * once.
 */
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>An SDK that reports its initialization only when the test says so (or never).</summary>
public sealed class ScriptedSdk : ISdkInitialization
{
    public List<Action<SdkInitResult>> Subscribers { get; } = [];

    public bool IsInitialized { get; private set; }

    public void SubscribeOnInitFinishedEvent(Action<SdkInitResult> callback)
    {
        Subscribers.Add(callback);
        if (IsInitialized)
            callback(new SdkInitResult(true, "ready"));
    }

    public void UnSubscribeOnInitFinishedEvent(Action<SdkInitResult> callback) => Subscribers.Remove(callback);

    public void Report()
    {
        // Set before the callbacks run, so one that reads the flag or subscribes another sees
        // initialization as finished.
        IsInitialized = true;
        // Loops over a copy, because a callback that unsubscribes itself would otherwise break the
        // enumeration.
        foreach (var subscriber in Subscribers.ToArray())
            subscriber(new SdkInitResult(true, "ready"));
    }
}
