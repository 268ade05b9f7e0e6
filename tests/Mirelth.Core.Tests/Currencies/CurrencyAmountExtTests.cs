/*
 * Checks the two ways an amount becomes text: a short one with two decimals and a suffix, and a
 * long one in whole units grouped by blanks. They round differently: the short form truncates
 * below 10,000 and takes halves to even above it, while the long form takes halves away from zero.
 * Neither may depend on the current culture.
 */
using System.Globalization;
using Mirelth.Core.Currencies;

namespace Mirelth.Core.Tests.Currencies;

public class CurrencyAmountExtTests
{
    /// <summary>
    /// Negative amounts get no suffix, however large. The step up comes slightly before the round
    /// number: 999,499 is still "999.50k", but 999,500 would round to a full thousand k and so
    /// becomes "1.00M".
    /// </summary>
    [Theory]
    // Below 10,000: the whole part, truncated toward zero.
    [InlineData(0.0, "0")]
    [InlineData(-0.5, "0")]
    [InlineData(1.99, "1")]
    [InlineData(999.0, "999")]
    [InlineData(9_999.9, "9999")]
    [InlineData(-1.7, "-1")]
    [InlineData(-20_000.0, "-20000")]
    [InlineData(-1e20, "-100000000000000000000")]
    // Thresholds of the suffixes.
    [InlineData(10_000.0, "10.00k")]
    [InlineData(999_499.0, "999.50k")]
    [InlineData(999_500.0, "1.00M")]
    [InlineData(1_000_000.0, "1.00M")]
    [InlineData(1_234_567.0, "1.23M")]
    [InlineData(999_999_999.0, "1.00B")]
    [InlineData(2_500_000_000.0, "2.50B")]
    [InlineData(1e12, "1.00T")]
    [InlineData(1e47, "100.00Gg")]
    [InlineData(1e48, "Infinity")]
    [InlineData(double.PositiveInfinity, "Infinity")]
    // Two decimals, halves to even (exact binary halves).
    [InlineData(10_125.0, "10.12k")]
    [InlineData(10_375.0, "10.38k")]
    [InlineData(10_625.0, "10.62k")]
    [InlineData(10_875.0, "10.88k")]
    [InlineData(12_346.0, "12.35k")]
    public void Short_text(double value, string expected)
    {
        Assert.Equal(expected, value.ToCurrencyString());
    }

    [Fact]
    public void Postfixes_are_the_sixteen_thousands_steps()
    {
        // Each entry stands for a further factor of 1,000, so the last one is 1e45. That makes
        // 1e47 "100.00Gg" and leaves 1e48 without a suffix, hence "Infinity".
        Assert.Equal(["", "k", "M", "B", "T", "P", "E", "Z", "Y", "Aa", "Bb", "Cc", "Dd", "Ee", "Ff", "Gg"], CurrencyAmountExt.Postfixes);
    }

    /// <summary>
    /// Rounding comes before grouping, so 999.5 gains a separator, and -0.4 loses its minus sign.
    /// </summary>
    [Theory]
    [InlineData(0.0, "0")]
    [InlineData(-0.4, "0")]
    [InlineData(999.0, "999")]
    [InlineData(999.5, "1 000")]
    [InlineData(0.5, "1")]
    [InlineData(2.5, "3")]
    [InlineData(-2.5, "-3")]
    [InlineData(1_234_567.0, "1 234 567")]
    [InlineData(-1_234.0, "-1 234")]
    [InlineData(1_000_000_000.0, "1 000 000 000")]
    public void Long_text_rounds_away_from_zero_and_groups_with_blanks(double amount, string expected)
    {
        Assert.Equal(expected, amount.ToCurrencyStringWithSpaces());
    }

    [Fact]
    public void Amount_texts_do_not_depend_on_the_current_culture()
    {
        var original = CultureInfo.CurrentCulture;
        // InvariantCulture is read-only, so a clone is changed. The finally block restores the
        // culture, which would otherwise leak into other code on this thread.
        var commaCulture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        commaCulture.NumberFormat.NumberDecimalSeparator = ",";
        commaCulture.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = commaCulture;

            Assert.Equal("1.23M", 1_234_567.0.ToCurrencyString());
            Assert.Equal("1 234 567", 1_234_567.0.ToCurrencyStringWithSpaces());
        }
        finally
        {
            CultureInfo.CurrentCulture = original;
        }
    }
}
