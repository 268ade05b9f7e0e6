using Mirelth.Core.Currencies;

namespace Mirelth.Core.Wallet;

/// <summary>
/// The item type of a currency transaction as the publisher's analytics know it. The member names and
/// numbers are those of the SDK bridge's item type, so the game layer converts by number or by name.
/// </summary>
public enum WalletItemType
{
    // The names are the analytics item type names, sent as they stand.
    soft_currency = 0,
    hard_currency = 1,
}

public static class WalletItemTypes
{
    /// <summary><see cref="WalletItemType.hard_currency"/> for "Gem", <see cref="WalletItemType.soft_currency"/> for every other currency.</summary>
    public static WalletItemType For(string currency) =>
        string.Equals(currency, CurrencyIds.Gem, StringComparison.Ordinal) ? WalletItemType.hard_currency : WalletItemType.soft_currency;
}
