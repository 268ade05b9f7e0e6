namespace Tavrinel.Proto.Sdk;

/// <summary>The publisher SDK's start: it reports once that its initialization has finished.</summary>
public interface ISdkInitialization
{
    bool IsInitialized { get; }

    /// <summary>
    /// Calls <paramref name="callback"/> when initialization finishes, or at once when it already has.
    /// Subscribing the same callback again keeps a single subscription.
    /// </summary>
    void SubscribeOnInitFinishedEvent(Action<SdkInitResult> callback);

    void UnSubscribeOnInitFinishedEvent(Action<SdkInitResult> callback);
}

/// <summary>What the SDK reports with its initialization-finished event; the game does not depend on it.</summary>
public sealed record SdkInitResult(bool IsSuccess, string Message);
