using System.Collections;

namespace Mirelth.Core.Currencies;

/// <summary>An ordered list of money values; <see cref="Add"/> merges into the first entry of the same currency.</summary>
public sealed class MoneyBag : IReadOnlyList<Money>
{
    private readonly List<Money> _money;

    public MoneyBag(params Money[] money)
    {
        _money = [.. money];
    }

    public int Count => _money.Count;

    public Money this[int index] => _money[index];

    /// <summary>True when an entry of the currency exists.</summary>
    public bool Has(string currency) => IndexOf(currency) >= 0;

    /// <summary>True when the first entry of the currency exists and holds at least the amount.</summary>
    public bool Has(string currency, double amount)
    {
        var index = IndexOf(currency);
        return index >= 0 && amount <= _money[index].Amount;
    }

    /// <summary>Adds the amount to the first entry of its currency, or appends a new entry.</summary>
    public void Add(Money money)
    {
        var index = IndexOf(money.Currency);
        if (index >= 0)
        {
            _money[index] = _money[index].AddSame(money);
        }
        else
        {
            _money.Add(money);
        }
    }

    public IEnumerator<Money> GetEnumerator() => _money.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private int IndexOf(string currency) =>
        _money.FindIndex(entry => string.Equals(entry.Currency, currency, StringComparison.Ordinal));
}
