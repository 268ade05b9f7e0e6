namespace Mirelth.Core.Wallet;

/// <summary>The rules every amount that moves through the wallet follows.</summary>
internal static class WalletAmounts
{
    /// <summary>
    /// The most an account may hold, and the most it may have spent in total: 10^12, far beyond anything the game
    /// pays out. A stored account above it (or below 0) cannot come from the game; the wallet refuses to load it.
    /// </summary>
    public const double MaxBalance = 1e12;

    /// <summary>A spend must be a finite number of 0 or more: a negative spend would be a hidden add, and NaN would poison the balance.</summary>
    public static bool IsSpendable(double amount) => double.IsFinite(amount) && amount >= 0;

    /// <summary>
    /// Throws when an add would leave the balance NaN, below 0 or above <see cref="MaxBalance"/>; negative adds
    /// are allowed down to 0 (they lower the balance). So the game never stores an account it would refuse to load.
    /// </summary>
    public static void CheckAdd(string currency, double balance, double amount)
    {
        if (!double.IsFinite(amount))
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Can't add {amount} {currency}: the amount must be a finite number.");
        var after = balance + amount;
        if (!double.IsFinite(after) || after > MaxBalance)
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Can't add {amount} {currency}: the balance of {balance} would go above {MaxBalance:R}.");
        if (after < 0)
            throw new ArgumentOutOfRangeException(nameof(amount), amount, $"Can't add {amount} {currency}: the balance of {balance} would go below 0.");
    }

    /// <summary>True for a stored balance or spent total the game can have written: finite, from 0 to <see cref="MaxBalance"/>.</summary>
    public static bool IsStorable(double amount) => double.IsFinite(amount) && amount >= 0 && amount <= MaxBalance;

    public static void CheckCurrency(string? currency)
    {
        if (string.IsNullOrEmpty(currency))
            throw new ArgumentException("A money value needs a currency id.", nameof(currency));
    }

    /// <summary>The whole part as an int, held to the int range (NaN gives 0); analytics count whole units.</summary>
    public static int TruncateToInt(double amount) =>
        double.IsNaN(amount) ? 0 : (int)Math.Clamp(Math.Truncate(amount), int.MinValue, int.MaxValue);
}
