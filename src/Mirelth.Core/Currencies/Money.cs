namespace Mirelth.Core.Currencies;

/// <summary>An amount of one currency.</summary>
public readonly record struct Money(string Currency, double Amount)
{
    /// <summary>A new value of the same currency with the amounts summed.</summary>
    /// <exception cref="InvalidOperationException">The other value is of another currency.</exception>
    public Money AddSame(Money other)
    {
        if (!string.Equals(Currency, other.Currency, StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"Cannot add {other.Currency} to {Currency}.");
        }

        return this with { Amount = Amount + other.Amount };
    }

    public override string ToString() => $"{Amount} {Currency}";
}
