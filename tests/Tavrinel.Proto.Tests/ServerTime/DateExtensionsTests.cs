using Tavrinel.Proto.ServerTime;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.ServerTime;

public class DateExtensionsTests
{
    private static readonly FixedLocalization Words = new(new()
    {
        [DateExtensions.HoursKey] = "h",
        [DateExtensions.MinutesKey] = "m",
        [DateExtensions.SecondsKey] = "s",
    });

    [Theory]
    [InlineData("2024-06-01T23:59:30", 30.0)]
    [InlineData("2024-06-01T00:00:00", 86400.0)]
    [InlineData("2024-06-01T12:00:00", 43200.0)]
    [InlineData("2024-12-31T23:59:59.5", 0.5)]
    [InlineData("2024-02-28T18:00:00", 21600.0)] // leap year: the next day is Feb 29
    public void Seconds_until_next_day_count_to_the_next_midnight_of_the_same_clock(string time, double expected)
    {
        var t = DateTime.Parse(time, System.Globalization.CultureInfo.InvariantCulture);

        Assert.Equal(expected, t.SecondsUntilNextDay(), precision: 6);
    }

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "0s")]
    [InlineData(59, "59s")]
    [InlineData(60, "1m 0s")]
    [InlineData(61, "1m 1s")]
    [InlineData(3599, "59m 59s")]
    [InlineData(3600, "1h 0m")]
    [InlineData(3661, "1h 1m")]
    [InlineData(90000, "25h 0m")]
    public void Opening_time_shows_its_two_largest_units_separated_by_a_blank(int seconds, string expected)
    {
        Assert.Equal(expected, DateExtensions.FormatOpeningTime(seconds, Words));
    }

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "")]
    [InlineData(45, "45s")]
    [InlineData(120, "2m")]
    [InlineData(3600, "1h")]
    [InlineData(3661, "1h1m1s")]
    [InlineData(3605, "1h5s")]
    [InlineData(7260, "2h1m")]
    public void Ready_to_open_time_lists_every_non_zero_unit_without_separators(int seconds, string expected)
    {
        Assert.Equal(expected, DateExtensions.FormatReadyToOpenTime(seconds, Words));
    }

    [Fact]
    public void The_unit_words_come_from_the_localization()
    {
        var german = new FixedLocalization(new() { ["Time.h"] = " Std.", ["Time.min"] = " Min." });

        Assert.Equal("2 Std. 5 Min.", DateExtensions.FormatOpeningTime(7500, german));
    }
}
