using Mirelth.Core.Saves;

namespace Mirelth.Core.Wallet;

/// <summary>The wallet's record in the save file ("WalletSave").</summary>
public sealed class WalletSave : ISaveComponent
{
    public List<AccountSave> Accounts { get; set; } = [];
}
