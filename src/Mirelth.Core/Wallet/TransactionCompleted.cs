namespace Mirelth.Core.Wallet;

/// <summary>
/// Signal fired once for every balance change, synchronously, before the change is saved or reported.
/// Counters, badges and buttons listen to it.
/// </summary>
public readonly record struct TransactionCompleted(
    string Currency,
    double AccountCurrentValue,
    double AccountTotalSpent,
    Transaction Transaction)
{
    /// <summary>A neutral value: no currency and a spend of 0.</summary>
    public static TransactionCompleted EmptySpend { get; } =
        new("", 0, 0, new Transaction(TransactionType.Spend, 0, null, new WalletSpendInfo()));
}
