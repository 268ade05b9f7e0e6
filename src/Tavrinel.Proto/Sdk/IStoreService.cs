namespace Tavrinel.Proto.Sdk;

/// <summary>The publisher SDK's store: prices, purchases and restoring purchases.</summary>
public interface IStoreService
{
    /// <summary>The display price of a product, e.g. "$0.99".</summary>
    string GetProductPrice(string productId);

    /// <summary>Buys a product; <paramref name="onCompleted"/> is called exactly once with the outcome.</summary>
    void Purchase(string productId, Action<PurchaseResult> onCompleted);

    /// <summary>Restores earlier purchases; <paramref name="onCompleted"/> is called exactly once.</summary>
    void RestorePurchases(Action<bool> onCompleted);
}

/// <summary>The outcome of one purchase; <see cref="Error"/> says why it failed.</summary>
public sealed record PurchaseResult(string ProductId, bool IsSuccess, string? Error = null);
