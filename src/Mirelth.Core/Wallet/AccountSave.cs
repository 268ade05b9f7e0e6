namespace Mirelth.Core.Wallet;

/// <summary>The stored form of one account.</summary>
public sealed class AccountSave
{
    public string Currency { get; set; } = "";

    public double Amount { get; set; }

    /// <summary>Total ever spent from the account.</summary>
    public double Spent { get; set; }
}
