/*
 * Checks how the replies of two time services become a UTC instant. TryReadPrimary reads
 * utc_datetime and is given a device zone; TryReadFallback reads dateTime and is given none. JSON
 * text goes straight into the readers, so no network or clock takes part. The range and
 * malformed-reply theories send the same values through both readers, so a rule changed in only
 * one of them fails here.
 */
using Tavrinel.Proto.ServerTime;
using Tavrinel.Proto.Tests.TestSupport;
using Xunit;

namespace Tavrinel.Proto.Tests.ServerTime;

public class ServerTimeRepliesTests
{
    /// <summary>
    /// Far from UTC and not a whole hour, so a reader that ignored the zone or rounded it to hours
    /// would give a different instant.
    /// </summary>
    private static readonly TimeZoneInfo PlusFiveThirty = ManualTimeProvider.FixedZone(new TimeSpan(5, 30, 0));

    /// <summary>
    /// An offset in the text wins over the device zone: 11:00+01:00 is 10:00 UTC although the zone
    /// passed is +5:30. Only the last row needs the zone, 15:30 - 5:30 = 10:00.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T10:00:00.123456+00:00", "2024-05-01T10:00:00.1234560")]
    [InlineData("2024-05-01T11:00:00+01:00", "2024-05-01T10:00:00.0000000")]
    [InlineData("2024-05-01T10:00:00Z", "2024-05-01T10:00:00.0000000")]
    [InlineData("2024-05-01T04:00:00-06:00", "2024-05-01T10:00:00.0000000")]
    // No offset: the text is device-local time, here UTC+5:30.
    [InlineData("2024-05-01T15:30:00", "2024-05-01T10:00:00.0000000")]
    public void The_world_time_reply_gives_the_instant_its_text_names(string text, string expectedUtc)
    {
        // With two dollar signs, single braces are literal JSON and only the doubled ones insert
        // text. The unixtime is 10:00:00 UTC in whole seconds, so the first row's .123456 can only
        // come from the text.
        var body = $$"""{"abbreviation":"BST","utc_datetime":"{{text}}","unixtime":1714557600}""";

        Assert.True(ServerTimeReplies.TryReadPrimary(body, PlusFiveThirty, out var utc));

        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        // Seven fraction digits are single ticks of 100 ns, so any lost precision fails the
        // comparison.
        Assert.Equal(expectedUtc, utc.ToString("yyyy-MM-ddTHH:mm:ss.fffffff"));
    }

    [Theory]
    [InlineData("2024-05-01T10:00:00.1234567", "2024-05-01T10:00:00.1234567")]
    // Written as UTC without an offset, whatever the device zone.
    [InlineData("2024-12-31T23:59:59", "2024-12-31T23:59:59.0000000")]
    [InlineData("2024-05-01T12:00:00+02:00", "2024-05-01T10:00:00.0000000")]
    public void The_second_services_reply_is_utc_as_written(string text, string expectedUtc)
    {
        var body = $$"""{"year":2024,"dateTime":"{{text}}","timeZone":"UTC"}""";

        Assert.True(ServerTimeReplies.TryReadFallback(body, out var utc));

        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Equal(expectedUtc, utc.ToString("yyyy-MM-ddTHH:mm:ss.fffffff"));
    }

    [Theory]
    [InlineData("2022-12-31T23:59:59Z", false)]
    [InlineData("2023-01-01T00:00:00Z", true)]
    [InlineData("2100-01-01T00:00:00Z", true)]
    [InlineData("2100-01-01T00:00:01Z", false)]
    [InlineData("2023-01-01T00:30:00+01:00", false)] // 2022-12-31 23:30 UTC
    [InlineData("1999-06-01T00:00:00Z", false)]
    public void Times_outside_2023_to_2100_are_rejected_with_both_ends_accepted(string text, bool accepted)
    {
        // Each row carries its own offset, so the zone passed here does not affect the result.
        Assert.Equal(accepted, ServerTimeReplies.TryReadPrimary($$"""{"utc_datetime":"{{text}}"}""", TimeZoneInfo.Utc, out _));
        Assert.Equal(accepted, ServerTimeReplies.TryReadFallback($$"""{"dateTime":"{{text}}"}""", out _));
    }

    /// <summary>
    /// The year 1 and year 9999 rows are well formed, but moving them to UTC leaves the range of
    /// DateTime: 0001-01-01T00:00+05:00 would be five hours before its minimum. That must give
    /// false, not an exception. The last row lacks its closing brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("<html>Service unavailable</html>")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("""{"utc_datetime":null,"dateTime":null}""")]
    [InlineData("""{"utc_datetime":1714557600,"dateTime":1714557600}""")]
    [InlineData("""{"utc_datetime":{},"dateTime":[]}""")]
    [InlineData("""{"utc_datetime":"yesterday","dateTime":"soon"}""")]
    [InlineData("""{"utc_datetime":"0001-01-01T00:00:00+05:00","dateTime":"0001-01-01T00:00:00+05:00"}""")]
    [InlineData("""{"utc_datetime":"9999-12-31T23:59:59-05:00","dateTime":"9999-12-31T23:59:59-05:00"}""")]
    [InlineData("""{"utc_datetime":"2024-05-01T10:00:00Z" """)]
    public void A_reply_that_is_not_the_expected_json_is_a_failed_service(string body)
    {
        Assert.False(ServerTimeReplies.TryReadPrimary(body, TimeZoneInfo.Utc, out _));
        Assert.False(ServerTimeReplies.TryReadFallback(body, out _));
    }

    [Fact]
    public void Only_the_named_field_of_each_service_is_read()
    {
        const string primaryOnly = """{"utc_datetime":"2024-05-01T10:00:00Z"}""";
        const string fallbackOnly = """{"dateTime":"2024-05-01T10:00:00"}""";

        Assert.False(ServerTimeReplies.TryReadFallback(primaryOnly, out _));
        Assert.False(ServerTimeReplies.TryReadPrimary(fallbackOnly, TimeZoneInfo.Utc, out _));
    }
}
