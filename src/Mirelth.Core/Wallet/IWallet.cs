using Mirelth.Core.Currencies;

namespace Mirelth.Core.Wallet;

/// <summary>
/// The player's balances of named currencies. Every balance change fires <see cref="TransactionCompleted"/>;
/// positive adds and spends are also reported through <see cref="OnAdd"/> and <see cref="OnSpend"/>.
/// </summary>
public interface IWallet
{
    /// <summary>Called after a positive add. Combine a handler with the current value and write the result back.</summary>
    Action<Money, WalletAddInfo>? OnAdd { get; set; }

    /// <summary>Called after a positive spend. Combine a handler with the current value and write the result back.</summary>
    Action<Money, WalletSpendInfo>? OnSpend { get; set; }

    /// <summary>When the wallet asks for a save on its own.</summary>
    WalletSaveBehaviour SaveLogic { get; set; }

    /// <summary>The balance, or 0 when there is no account of the currency (none is created).</summary>
    double GetAmountOf(string currency);

    /// <summary>True when the amount is at most the balance (0 without an account). Nothing changes.</summary>
    bool HasAmountOf(Money money);

    /// <summary>The account of the currency, or null.</summary>
    Account? GetAccount(string currency);

    /// <summary>
    /// Adds the amount (a negative one lowers the balance), creating the account when missing.
    /// A NaN or infinite amount, or one that would take the balance below 0 or above 10^12, throws and changes nothing.
    /// </summary>
    void Add(Money money, WalletAddInfo info);

    /// <summary>True when the amount is a valid spend (finite, 0 or more) and at most the balance. Nothing changes.</summary>
    bool CanSpend(Money money);

    /// <summary>
    /// Spends the amount when the balance covers it and returns true. A negative, NaN or infinite amount is
    /// refused (false, nothing changes); so is an amount above the balance.
    /// </summary>
    bool TrySpend(Money money, WalletSpendInfo info);
}
