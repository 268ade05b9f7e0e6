namespace Tavrinel.Proto.Sdk.Local;

/// <summary>
/// The local SDK's start: <see cref="Initialize"/> finishes at once and tells every subscriber;
/// a callback subscribed later is called at once, so nobody can miss the event.
/// </summary>
public sealed class LocalSdkInitialization : ISdkInitialization
{
    public static readonly SdkInitResult LocalResult = new(true, "Local SDK ready");

    private readonly List<Action<SdkInitResult>> _subscribers = [];

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        foreach (var subscriber in _subscribers.ToArray())
            subscriber(LocalResult);
    }

    public void SubscribeOnInitFinishedEvent(Action<SdkInitResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_subscribers.Contains(callback))
            _subscribers.Add(callback);
        if (IsInitialized)
            callback(LocalResult);
    }

    public void UnSubscribeOnInitFinishedEvent(Action<SdkInitResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _subscribers.Remove(callback);
    }
}
