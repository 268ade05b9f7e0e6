namespace Mirelth.Core.Wallet;

/// <summary>
/// An extra starting amount for a currency. The wallet receives every provider bound in the container;
/// the currency must also have an entry in <see cref="WalletSettings.currenciesDefaults"/>.
/// </summary>
public interface IInitialValueProvider
{
    string Currency { get; }

    double Amount { get; }
}
