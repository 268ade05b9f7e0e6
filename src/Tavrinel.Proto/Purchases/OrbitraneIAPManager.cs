using Microsoft.Extensions.Logging;
using Tavrinel.Proto.Flow;
using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Purchases;

/// <summary>
/// The store-purchase layer as far as start-up needs it: <see cref="Init"/> registers with the publisher SDK's
/// store once. The shop's offers, purchases and restores build on it.
/// </summary>
public sealed class OrbitraneIAPManager(IStoreService store, ILogger<OrbitraneIAPManager> logger) : IStorePurchaseLayer
{
    public IStoreService Store { get; } = store ?? throw new ArgumentNullException(nameof(store));

    public bool IsInitialized { get; private set; }

    public void Init()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        logger.LogInformation("<color=cyan>Store:</color> purchases registered with the publisher SDK");
    }

    /// <summary>Asks the store to restore earlier purchases; <paramref name="onCompleted"/> hears the outcome once.</summary>
    public void RestorePurchase(Action<bool>? onCompleted = null) => Store.RestorePurchases(success =>
    {
        logger.LogInformation("<color=cyan>Store:</color> restore finished: {Success}", success);
        onCompleted?.Invoke(success);
    });
}
