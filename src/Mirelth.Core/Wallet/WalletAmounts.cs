namespace Mirelth.Core.Wallet;

/// <summary>The rules every amount that moves through the wallet follows.</summary>
internal static class WalletAmounts
{
    /// <summary>A spend must be a finite number of 0 or more: a negative spend would be a hidden add, and NaN would poison the balance.</summary>
    public static bool IsSpendable(double amount) => double.IsFinite(amount) && amount >= 0;

    /// <summary>Throws when an add would leave the balance NaN or infinite; negative adds are allowed (they lower the balance).</summary>
    public static void CheckAdd(string currency, double balance, double amount)
    {
        if (!double.IsFinite(amount))
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Can't add {amount} {currency}: the amount must be a finite number.");
        if (!double.IsFinite(balance + amount))
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Can't add {amount} {currency}: the balance of {balance} would overflow.");
    }

    public static void CheckCurrency(string? currency)
    {
        if (string.IsNullOrEmpty(currency))
            throw new ArgumentException("A money value needs a currency id.", nameof(currency));
    }

    /// <summary>The whole part as an int, held to the int range (NaN gives 0); analytics count whole units.</summary>
    public static int TruncateToInt(double amount) =>
        double.IsNaN(amount) ? 0 : (int)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue);
}
