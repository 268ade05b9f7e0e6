using Mirelth.Saves;

namespace Mirelth.Wallet;

/// <summary>The wallet's record in the save file ("WalletSave").</summary>
public sealed class WalletSave : ISaveComponent
{
    public List<AccountSave> Accounts { get; set; } = [];
}
