namespace Mirelth.Core.Wallet;

public enum ItemTransactionDirection
{
    /// <summary>Currency came into the wallet.</summary>
    In = 0,

    /// <summary>Currency left the wallet.</summary>
    Out = 1,
}
