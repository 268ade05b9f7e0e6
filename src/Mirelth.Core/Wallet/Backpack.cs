/*
 * Collects currency amounts in memory, apart from the wallet, until Refresh empties them and, if
 * asked, passes them on. Add, HasAmountOf and TrySpend all read through GetAmountOf, which inserts
 * a missing currency at 0, so even a query can lengthen GetContent. An entry spent down to 0 stays
 * listed until Refresh.
 */
using Mirelth.Core.Currencies;

namespace Mirelth.Core.Wallet;

public sealed class Backpack(IWallet wallet) : IBackpack
{
    private static readonly WalletAddInfo RefreshInfo = new(CurrencyUsedType.Free, TransactionPlacement.Unknown, WalletItemType.soft_currency);

    private readonly OrderedDictionary<string, double> _content = new(StringComparer.Ordinal);

    public event Action? OnUpdate;

    public double GetAmountOf(string currency)
    {
        WalletAmounts.CheckCurrency(currency);
        if (!_content.TryGetValue(currency, out var amount))
            _content.Add(currency, amount = 0);
        return amount;
    }

    public void Add(Money money)
    {
        // GetAmountOf creates the entry that the += below reads, and a refused amount throws here,
        // before the balance changes.
        WalletAmounts.CheckAdd(money.Currency, GetAmountOf(money.Currency), money.Amount);
        _content[money.Currency] += money.Amount;
        OnUpdate?.Invoke();
    }

    public bool HasAmountOf(Money money) => money.Amount <= GetAmountOf(money.Currency);

    public bool TrySpend(Money money)
    {
        if (!WalletAmounts.IsSpendable(money.Amount) || money.Amount > GetAmountOf(money.Currency))
            return false;
        _content[money.Currency] -= money.Amount;
        OnUpdate?.Invoke();
        return true;
    }

    public IReadOnlyList<Money> GetContent() => [.. _content.Select(entry => new Money(entry.Key, entry.Value))];

    public IReadOnlyList<Money> Refresh(bool applyContents)
    {
        // Copied before the clear, so handlers reached through wallet.Add already see an empty
        // backpack.
        var content = GetContent();
        _content.Clear();
        if (applyContents)
        {
            foreach (var money in content)
                wallet.Add(money, RefreshInfo);
        }
        OnUpdate?.Invoke();
        return content;
    }
}
