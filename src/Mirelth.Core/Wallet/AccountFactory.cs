using Mirelth.Engine.Composition;

namespace Mirelth.Core.Wallet;

/// <summary>Makes accounts that fire on the application's signal bus.</summary>
public sealed class AccountFactory(ISignalBus signals) : IAccountFactory
{
    /// <exception cref="InvalidDataException">
    /// The record has no currency, or an amount or spent total the game cannot have written: NaN, infinite, negative,
    /// or above the most an account holds (10^12).
    /// </exception>
    public Account Create(AccountSave save)
    {
        ArgumentNullException.ThrowIfNull(save);
        if (string.IsNullOrEmpty(save.Currency))
            throw new InvalidDataException("A stored wallet account has no currency.");
        if (!WalletAmounts.IsStorable(save.Amount) || !WalletAmounts.IsStorable(save.Spent))
            throw new InvalidDataException(
                $"The stored {save.Currency} account is damaged: amount {save.Amount}, spent {save.Spent} (each must lie from 0 to {WalletAmounts.MaxBalance:R}).");
        return new Account(save.Currency, save.Amount, save.Spent, signals);
    }

    public Account Create(string currency, int amount) => new(currency, amount, 0, signals);
}
