namespace Mirelth.Core.Wallet;

/// <summary>Where and how received currency came in.</summary>
public readonly record struct WalletAddInfo(
    CurrencyUsedType CurrencyUsedType,
    TransactionPlacement TransactionPlacement,
    WalletItemType ItemType);
