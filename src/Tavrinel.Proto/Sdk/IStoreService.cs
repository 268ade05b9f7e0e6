namespace Tavrinel.Proto.Sdk;

/// <summary>
/// The publisher SDK's store: prices, purchases and restoring purchases. A paid purchase stays "unfinished" in
/// the store until the game calls <see cref="FinishPurchase"/>, and the store keeps reporting it (across restarts)
/// through <see cref="GetUnfinishedPurchases"/>: a game killed between payment and grant still gets it.
/// </summary>
public interface IStoreService
{
    /// <summary>The display price of a product, e.g. "$0.99".</summary>
    string GetProductPrice(string productId);

    /// <summary>The price of a product as a number in the store's currency, or null when the store has none.</summary>
    double? GetProductPriceValue(string productId);

    /// <summary>Buys a product; <paramref name="onCompleted"/> is called exactly once with the outcome.</summary>
    void Purchase(string productId, Action<PurchaseResult> onCompleted);

    /// <summary>Restores earlier purchases; <paramref name="onCompleted"/> is called exactly once.</summary>
    void RestorePurchases(Action<bool> onCompleted);

    /// <summary>The paid purchases the game has not finished yet, oldest first.</summary>
    IReadOnlyList<PurchaseResult> GetUnfinishedPurchases();

    /// <summary>Tells the store the purchase of <paramref name="transactionId"/> was granted; it is not reported again.</summary>
    void FinishPurchase(string transactionId);
}

/// <summary>
/// The outcome of one purchase; <see cref="Error"/> says why it failed. A paid purchase carries the store's
/// <see cref="TransactionId"/>, the same every time the store reports it.
/// </summary>
public sealed record PurchaseResult(string ProductId, bool IsSuccess, string? Error = null, string? TransactionId = null);
