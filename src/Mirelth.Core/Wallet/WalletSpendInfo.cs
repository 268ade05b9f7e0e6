namespace Mirelth.Core.Wallet;

/// <summary>Where currency was spent and what it bought.</summary>
public readonly record struct WalletSpendInfo(
    ItemNameType ReceivedItemNameType,
    TransactionPlacement TransactionPlacement,
    WalletItemType ItemType);
