namespace Mirelth.Core.Wallet;

/// <summary>When the wallet itself asks for a save.</summary>
public enum WalletSaveBehaviour
{
    /// <summary>Never; the wallet's state is still written with every save someone else asks for.</summary>
    DoNotSave = 0,
    SaveOnlyAfterSpent = 1,
    AlwaysSave = 2,
}
