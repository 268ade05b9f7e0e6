namespace Mirelth.Core.Wallet;

public interface IAccountFactory
{
    /// <summary>An account with the record's currency, amount and spent total.</summary>
    Account Create(AccountSave save);

    /// <summary>A fresh account with nothing spent.</summary>
    Account Create(string currency, int amount);
}
