namespace Mirelth.Core.Wallet;

/// <summary>
/// An item transaction for the analytics: whole units moved (never negative), the balance after the
/// change, and where it happened.
/// </summary>
public readonly record struct WalletItemTransaction(
    string Currency,
    int Amount,
    int Balance,
    ItemTransactionDirection Direction,
    TransactionPlacement Placement,
    WalletItemType ItemType);
