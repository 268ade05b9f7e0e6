using Mirelth.Core.Currencies;

namespace Mirelth.Core.Wallet;

/// <summary>
/// Turns the wallet's add and spend callbacks (raised for positive amounts, after the balance changed)
/// into item transactions: amount and balance truncated to whole units, direction in for an add and out
/// for a spend, placement and item type from the add or spend info.
/// </summary>
public sealed class WalletTransactionsRelay(IWallet wallet, IWalletTransactionsReporter reporter)
{
    private readonly Action<Money, WalletAddInfo> _onAdd = (money, info) =>
        reporter.ReportItemTransaction(Record(wallet, money, ItemTransactionDirection.In, info.TransactionPlacement, info.ItemType));

    private readonly Action<Money, WalletSpendInfo> _onSpend = (money, info) =>
        reporter.ReportItemTransaction(Record(wallet, money, ItemTransactionDirection.Out, info.TransactionPlacement, info.ItemType));

    public bool IsAttached { get; private set; }

    /// <summary>Chains onto the wallet's callbacks; a second call does nothing.</summary>
    public void Attach()
    {
        if (IsAttached)
            return;
        wallet.OnAdd += _onAdd;
        wallet.OnSpend += _onSpend;
        IsAttached = true;
    }

    /// <summary>Takes the handlers off the wallet's callbacks again, leaving other handlers in place.</summary>
    public void Detach()
    {
        if (!IsAttached)
            return;
        wallet.OnAdd -= _onAdd;
        wallet.OnSpend -= _onSpend;
        IsAttached = false;
    }

    /// <summary>
    /// One incoming transaction per default currency, in settings order, with the current balance as both
    /// amount and balance and the placement <see cref="TransactionPlacement.StartingBalance"/>. Sent once
    /// per installation by the caller.
    /// </summary>
    public void ReportStartingBalances(WalletSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var entry in settings.currenciesDefaults)
        {
            var balance = WalletAmounts.TruncateToInt(wallet.GetAmountOf(entry.currency));
            reporter.ReportItemTransaction(new WalletItemTransaction(
                entry.currency, balance, balance, ItemTransactionDirection.In, TransactionPlacement.StartingBalance, WalletItemTypes.For(entry.currency)));
        }
    }

    private static WalletItemTransaction Record(IWallet wallet, Money money, ItemTransactionDirection direction,
        TransactionPlacement placement, WalletItemType itemType) =>
        new(money.Currency,
            WalletAmounts.TruncateToInt(money.Amount),
            WalletAmounts.TruncateToInt(wallet.GetAmountOf(money.Currency)),
            direction,
            placement,
            itemType);
}
