using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>A publisher SDK that never reports its initialization.</summary>
public sealed class SilentSdk : ISdkInitialization
{
    public int Subscriptions { get; private set; }

    public bool IsInitialized => false;

    public void SubscribeOnInitFinishedEvent(Action<SdkInitResult> callback) => Subscriptions++;

    public void UnSubscribeOnInitFinishedEvent(Action<SdkInitResult> callback) => Subscriptions--;
}

/// <summary>A store layer that fails to register.</summary>
public sealed class BrokenStoreLayer : Proto.Flow.IStorePurchaseLayer
{
    public void Init() => throw new InvalidOperationException("the store refused the handler");
}
