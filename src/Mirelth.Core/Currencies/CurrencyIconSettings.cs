namespace Mirelth.Core.Currencies;

/// <summary>Settings asset ("Settings/CurrencyIconSettings"): the icons and display names of the currencies.</summary>
public sealed class CurrencyIconSettings
{
    public List<CurrencyIcon> icons = [];

    /// <summary>The sprite of the size from the first entry of the currency.</summary>
    /// <exception cref="KeyNotFoundException">No entry for the currency, or no sprite of that size in it.</exception>
    public string GetBy(string currency, CurrencySize size)
    {
        var entry = Find(currency);
        return entry.icons.TryGetValue(size, out var sprite)
            ? sprite
            : throw new KeyNotFoundException($"The icon of {currency} has no {size} sprite.");
    }

    /// <summary>The display name from the first entry of the currency.</summary>
    /// <exception cref="KeyNotFoundException">No entry for the currency.</exception>
    public string GetNameBy(string currency) => Find(currency).name;

    private CurrencyIcon Find(string currency) =>
        icons.FirstOrDefault(icon => string.Equals(icon.currency, currency, StringComparison.Ordinal))
        ?? throw new KeyNotFoundException($"No currency icon for {currency}.");
}
