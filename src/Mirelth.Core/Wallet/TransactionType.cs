namespace Mirelth.Wallet;

public enum TransactionType
{
    Received = 0,
    Spend = 1,
}
