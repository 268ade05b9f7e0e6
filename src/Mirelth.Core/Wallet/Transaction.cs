namespace Mirelth.Core.Wallet;

/// <summary>
/// One balance change. <see cref="Amount"/> is signed: positive (or the added amount, whatever its sign)
/// for <see cref="TransactionType.Received"/>, minus the spent amount for <see cref="TransactionType.Spend"/>.
/// Exactly one of the two infos is set, matching <see cref="Type"/>.
/// </summary>
public readonly record struct Transaction(
    TransactionType Type,
    double Amount,
    WalletAddInfo? WalletAddInfo,
    WalletSpendInfo? WalletSpendInfo)
{
    public static Transaction Received(double amount, WalletAddInfo info) => new(TransactionType.Received, amount, info, null);

    public static Transaction Spent(double amount, WalletSpendInfo info) => new(TransactionType.Spend, 0 - amount, null, info);
}
