namespace Tavrinel.Proto.AlphaMode.Cards.Seams;

/// <summary>
/// The part of the wallet the cards and heroes use. The game's wallet plugs in through a thin
/// adapter that turns a <see cref="CardsTransaction"/> into its own spend or add info.
/// </summary>
public interface ICardsWallet
{
    /// <summary>The balance of a currency; 0 when there is no account for it.</summary>
    double GetAmountOf(string currencyId);

    /// <summary>True when the amount is at most the balance; changes nothing.</summary>
    bool CanSpend(string currencyId, double amount);

    /// <summary>Lowers the balance and returns true when it covers the amount; otherwise changes nothing.</summary>
    bool TrySpend(string currencyId, double amount, CardsTransaction transaction);

    /// <summary>Raises the balance (creating the account when missing).</summary>
    void Add(string currencyId, double amount, CardsTransaction transaction);
}
