using Mirelth.Core.Currencies;
using Mirelth.Engine.Composition;

namespace Mirelth.Core.Wallet;

/// <summary>
/// The balance of one currency. Every change fires <see cref="TransactionCompleted"/> on the signal bus.
/// Made by <see cref="IAccountFactory"/>; game code changes balances through <see cref="IWallet"/>.
/// </summary>
public sealed class Account
{
    private readonly ISignalBus _signals;

    internal Account(string currency, double amount, double spent, ISignalBus signals)
    {
        WalletAmounts.CheckCurrency(currency);
        Currency = currency;
        Amount = amount;
        Spent = spent;
        _signals = signals;
    }

    public string Currency { get; }

    public double Amount { get; private set; }

    /// <summary>Total ever spent from this account.</summary>
    public double Spent { get; private set; }

    /// <summary>True when <paramref name="amount"/> is a valid spend (finite, 0 or more) and at most the balance.</summary>
    public bool CanSpent(double amount) => WalletAmounts.IsSpendable(amount) && amount <= Amount;

    /// <exception cref="InvalidOperationException">The money is of another currency.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The amount is NaN or infinite, or the balance would go below 0 or above 10^12.</exception>
    public void Add(Money money, WalletAddInfo info)
    {
        CheckSameCurrency(money);
        WalletAmounts.CheckAdd(Currency, Amount, money.Amount);
        Amount += money.Amount;
        Fire(Transaction.Received(money.Amount, info));
    }

    /// <exception cref="InvalidOperationException">The money is of another currency, or more than the balance.</exception>
    /// <exception cref="ArgumentOutOfRangeException">The amount is negative, NaN or infinite.</exception>
    public void Spend(Money money, WalletSpendInfo info)
    {
        CheckSameCurrency(money);
        if (!WalletAmounts.IsSpendable(money.Amount))
            throw new ArgumentOutOfRangeException(nameof(money), money.Amount, $"Can't spend {money.Amount} {Currency}: the amount must be a finite number of 0 or more.");
        if (money.Amount > Amount)
            throw new InvalidOperationException($"Can't spend {money.Amount} {Currency}: the balance is {Amount}.");
        Amount -= money.Amount;
        Spent = Math.Min(Spent + money.Amount, WalletAmounts.MaxBalance); // a running total: held at the most a save may hold
        Fire(Transaction.Spent(money.Amount, info));
    }

    public AccountSave ToSave() => new() { Currency = Currency, Amount = Amount, Spent = Spent };

    public override string ToString() => $"{Currency}: {Amount} (spent {Spent})";

    private void CheckSameCurrency(Money money)
    {
        if (!string.Equals(money.Currency, Currency, StringComparison.Ordinal))
            throw new InvalidOperationException($"Can't operate with currency: {money.Currency}. Account currency: {Currency}");
    }

    private void Fire(Transaction transaction) =>
        _signals.Fire(new TransactionCompleted(Currency, Amount, Spent, transaction));
}
