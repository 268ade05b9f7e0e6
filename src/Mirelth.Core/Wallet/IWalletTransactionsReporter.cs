namespace Mirelth.Core.Wallet;

/// <summary>Sends wallet item transactions on to the analytics; the game layer implements it over the publisher SDK.</summary>
public interface IWalletTransactionsReporter
{
    void ReportItemTransaction(WalletItemTransaction transaction);
}
