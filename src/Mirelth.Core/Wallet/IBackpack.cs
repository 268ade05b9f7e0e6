using Mirelth.Core.Currencies;

namespace Mirelth.Core.Wallet;

/// <summary>A temporary set of amounts by currency that can be moved into the wallet at once.</summary>
public interface IBackpack
{
    /// <summary>Raised after <see cref="Add"/>, a <see cref="TrySpend"/> that spent, and <see cref="Refresh"/>.</summary>
    event Action? OnUpdate;

    /// <summary>The held amount; creates an entry of 0 when missing.</summary>
    double GetAmountOf(string currency);

    void Add(Money money);

    bool HasAmountOf(Money money);

    /// <summary>Takes the amount when it is a valid spend (finite, 0 or more) and held; returns whether it did.</summary>
    bool TrySpend(Money money);

    /// <summary>The entries as money values, in the order they were created.</summary>
    IReadOnlyList<Money> GetContent();

    /// <summary>Takes the content and empties the backpack; with <paramref name="applyContents"/> each entry is added to the wallet. Returns the content.</summary>
    IReadOnlyList<Money> Refresh(bool applyContents);
}
