namespace Mirelth.Core.Wallet;

/// <summary>The starting balance of one currency.</summary>
public sealed class CurrencyDefaultSetting
{
    public string currency = "";

    public int amount;
}
