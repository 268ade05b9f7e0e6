/*
 * Separates adds, negative ones included, from spends; Wallet.TrySave decides by it.
 */
namespace Mirelth.Core.Wallet;

public enum TransactionType
{
    Received = 0,
    Spend = 1,
}
