using System.Globalization;

namespace Mirelth.Core.Currencies;

/// <summary>
/// Amounts as display text. Both forms use the invariant culture (a point as decimal separator),
/// so the same amount reads the same on every device.
/// </summary>
public static class CurrencyAmountExt
{
    private const string GroupSeparator = ",";

    /// <summary>The suffix for each number of thousands steps: "", "k", "M", "B", "T", … "Gg".</summary>
    public static IReadOnlyList<string> Postfixes { get; } = Array.AsReadOnly(
        ["", "k", "M", "B", "T", "P", "E", "Z", "Y", "Aa", "Bb", "Cc", "Dd", "Ee", "Ff", "Gg"]);

    /// <summary>
    /// Short text. Below 10,000 the whole part, truncated toward zero ("9999", "-20000"). From 10,000 up the
    /// value is divided by 1,000 while it rounds (halves to even) to at least 1,000, then written with two
    /// decimals (halves to even) and the step's suffix: 10,000 → "10.00k", 999,500 → "1.00M",
    /// 1,234,567 → "1.23M". Sixteen or more steps give "Infinity".
    /// </summary>
    public static string ToCurrencyString(this double value)
    {
        if (value < 10_000)
        {
            // Adding 0 turns a negative zero (from −0.5 and the like) into 0.
            return (Math.Truncate(value) + 0.0).ToString("F0", CultureInfo.InvariantCulture);
        }

        var steps = 0;
        while (Math.Round(value, MidpointRounding.ToEven) >= 1000)
        {
            value /= 1000;
            steps++;
            if (steps == Postfixes.Count)
            {
                return "Infinity";
            }
        }

        var rounded = Math.Round(value, 2, MidpointRounding.ToEven);
        return rounded.ToString("F2", CultureInfo.InvariantCulture) + Postfixes[steps];
    }

    /// <summary>
    /// Long text: the amount rounded to a whole number (halves away from zero) with its thousands
    /// separated by blanks: 1,234,567 → "1 234 567", 999.5 → "1 000", −1,234 → "-1 234".
    /// </summary>
    public static string ToCurrencyStringWithSpaces(this double amount)
    {
        var whole = Math.Round(amount, MidpointRounding.AwayFromZero) + 0.0;
        return whole.ToString("N0", CultureInfo.InvariantCulture).Replace(GroupSeparator, " ", StringComparison.Ordinal);
    }
}
