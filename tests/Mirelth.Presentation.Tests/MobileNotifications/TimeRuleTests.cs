/*
 * Checks TimeRule, which keeps a time inside a daily window of the local clock. Adjust takes a UTC
 * time and a zone, finds the local day, moves a time outside the window to that day's start or
 * end, and returns UTC again. LocalPlusTwo lets the tests state local times and compare in UTC.
 * The last tests read the window from settings texts: a malformed text stops the loading, and a
 * missing window leaves times as they are.
 */
using Mirelth.Engine.Resources;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Presentation.Tests.TestSupport;
using Newtonsoft.Json;

namespace Mirelth.Presentation.Tests.MobileNotifications;

public class TimeRuleTests
{
    private static readonly TimeRule DayWindow = new(TimeSpan.FromHours(10), TimeSpan.FromHours(21));

    // Local time in a UTC+2 zone on 2025-06-10, as UTC.
    private static DateTime LocalPlusTwo(int hour, int minute) =>
        new DateTime(2025, 6, 10, hour, minute, 0, DateTimeKind.Utc).AddHours(-2);

    /// <summary>
    /// The edge is chosen within the same local day, not by distance: 00:00 goes ten hours forward
    /// to 10:00, although 21:00 of the evening before is only three hours away.
    /// </summary>
    [Theory]
    [InlineData(8, 30, 10, 0)] // early: forward to the start, same day
    [InlineData(23, 15, 21, 0)] // late: back to the end, same day
    [InlineData(15, 0, 15, 0)]
    [InlineData(10, 0, 10, 0)] // on a bound: unchanged
    [InlineData(21, 0, 21, 0)]
    [InlineData(0, 0, 10, 0)]
    public void Adjust_moves_a_time_to_the_nearer_edge_of_its_local_day(int hour, int minute, int expectedHour, int expectedMinute)
    {
        // For 8:30 local, 06:30 UTC goes in and 08:00 UTC comes out, which is 10:00 local.
        var adjusted = DayWindow.Adjust(LocalPlusTwo(hour, minute), TestZones.PlusTwo);

        Assert.Equal(LocalPlusTwo(expectedHour, expectedMinute), adjusted);
        Assert.Equal(DateTimeKind.Utc, adjusted.Kind);
    }

    /// <summary>
    /// Both inputs fall on the 11th in UTC but on the 10th in the zone. Going by the UTC date would
    /// put the second result a day too late.
    /// </summary>
    [Fact]
    public void The_local_day_is_the_zones_not_the_utc_day()
    {
        // 02:00 UTC on the 11th is 21:00 on the 10th in UTC-5: inside the window, unchanged.
        var utc = new DateTime(2025, 6, 11, 2, 0, 0, DateTimeKind.Utc);
        Assert.Equal(utc, DayWindow.Adjust(utc, TestZones.MinusFive));

        // 04:00 UTC on the 11th is 23:00 on the 10th there: back to 21:00 on the 10th (02:00 UTC).
        Assert.Equal(utc, DayWindow.Adjust(utc.AddHours(2), TestZones.MinusFive));
    }

    [Fact]
    public void A_reminder_a_day_after_a_late_visit_comes_at_the_end_of_the_next_day()
    {
        var visit = LocalPlusTwo(23, 30);

        // 23:30 plus a day is 23:30 on the 11th, which goes back to 21:00 on the 11th. The
        // reminder so comes 21.5 hours after the visit, not 24.
        var showTime = DayWindow.Adjust(visit + TimeSpan.FromDays(1), TestZones.PlusTwo);

        Assert.Equal(LocalPlusTwo(21, 0).AddDays(1), showTime);
    }

    /// <summary>
    /// A window from 21:00 to 10:00 is not read as one that runs across midnight; the rule counts
    /// as incorrect and Adjust returns its input.
    /// </summary>
    [Theory]
    [InlineData(21, 10)] // end before start
    [InlineData(10, 10)] // empty window
    public void A_rule_whose_end_is_not_after_its_start_changes_nothing(int start, int end)
    {
        var rule = new TimeRule(TimeSpan.FromHours(start), TimeSpan.FromHours(end));
        // 03:00 lies before both starts, so it would be moved if the rule were applied after all.
        var time = LocalPlusTwo(3, 0);

        Assert.False(rule.IsRuleCorrect());
        Assert.Equal(time, rule.Adjust(time, TestZones.PlusTwo));
    }

    /// <summary>
    /// Stricter than Adjust, which leaves 10:00 and 21:00 where they are. A false result here
    /// therefore does not mean that Adjust would move the time.
    /// </summary>
    [Theory]
    [InlineData(15, 0, true)]
    [InlineData(10, 0, false)] // bounds are outside
    [InlineData(21, 0, false)]
    [InlineData(9, 59, false)]
    public void DoesSatisfyRule_is_strictly_inside_the_window(int hour, int minute, bool expected) =>
        Assert.Equal(expected, DayWindow.DoesSatisfyRule(LocalPlusTwo(hour, minute), TestZones.PlusTwo));

    [Fact]
    public void On_the_day_clocks_go_forward_an_early_time_lands_on_the_start_by_the_local_clock()
    {
        // 2025-03-30: 00:30 local is UTC+1, 10:00 local is already UTC+2.
        var earlyUtc = new DateTime(2025, 3, 29, 23, 30, 0, DateTimeKind.Utc);

        // The offset must be that of the result, not of the input: 10:00 at UTC+2 is 08:00 UTC.
        // Keeping the input's UTC+1 would give 09:00 UTC, which is 11:00 on the local clock.
        var adjusted = DayWindow.Adjust(earlyUtc, TestZones.WithSummerTime);

        Assert.Equal(new DateTime(2025, 3, 30, 8, 0, 0, DateTimeKind.Utc), adjusted);
        Assert.Equal(TimeSpan.FromHours(10), TimeZoneInfo.ConvertTimeFromUtc(adjusted, TestZones.WithSummerTime).TimeOfDay);
    }

    [Fact]
    public void On_the_day_clocks_go_back_a_late_time_lands_on_the_end_by_the_local_clock()
    {
        // 2025-10-26: 23:00 local is UTC+1, 21:00 local too; 01:00 local was UTC+2.
        var rule = new TimeRule(TimeSpan.FromHours(4), TimeSpan.FromHours(21));
        // This time is before the window, so it moves to the start. 04:00 is already at UTC+1,
        // hence 03:00 UTC; the input's UTC+2 would give 02:00 UTC, only 03:00 local.
        var earlyUtc = new DateTime(2025, 10, 25, 23, 0, 0, DateTimeKind.Utc); // 01:00 local, summer time

        var adjusted = rule.Adjust(earlyUtc, TestZones.WithSummerTime);

        Assert.Equal(TimeSpan.FromHours(4), TimeZoneInfo.ConvertTimeFromUtc(adjusted, TestZones.WithSummerTime).TimeOfDay);
        Assert.Equal(new DateTime(2025, 10, 26, 3, 0, 0, DateTimeKind.Utc), adjusted);
    }

    /// <summary>
    /// Seconds are optional, the hour may have one digit, and spaces around the text are ignored.
    /// </summary>
    [Theory]
    [InlineData("10:00", "21:30:00", 10, 0, 0, 21, 30, 0)]
    [InlineData("9:05", "23:59:59", 9, 5, 0, 23, 59, 59)]
    [InlineData(" 07:00 ", "08:00", 7, 0, 0, 8, 0, 0)]
    public void Settings_texts_become_the_windows_times(string start, string end, int sh, int sm, int ss, int eh, int em, int es)
    {
        // Goes through JSON under the member names the settings use, not through the constructor,
        // so renaming those members breaks this test.
        var rule = JsonConvert.DeserializeObject<TimeRule>(JsonConvert.SerializeObject(new { serializedStartTime = start, serializedEndTime = end }))!;

        Assert.Equal(new TimeSpan(sh, sm, ss), rule.StartTime);
        Assert.Equal(new TimeSpan(eh, em, es), rule.EndTime);
    }

    /// <summary>
    /// Hours end at 23 and minutes at 59, minutes are required and a sign is refused. As 24:00 is
    /// an error, 23:59:59 is the latest end the tests accept.
    /// </summary>
    [Theory]
    [InlineData("25:00")]
    [InlineData("24:00")]
    [InlineData("10")]
    [InlineData("ten")]
    [InlineData("10:60")]
    [InlineData("-1:00")]
    public void A_malformed_time_is_an_error_naming_the_asset_when_it_is_loaded(string text)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Settings"));
        // Only the start is malformed, so the error has to name serializedStartTime and not the
        // valid end.
        File.WriteAllText(folder.File("Settings/RuleHolder.json"),
            JsonConvert.SerializeObject(new { rule = new { serializedStartTime = text, serializedEndTime = "21:00" } }));

        // The error must come while loading, not at the first Adjust, and it reports the path as
        // it was asked for, without the extension.
        var error = Assert.Throws<ResourceException>(() => new FileResources(folder.Path).LoadSettings<RuleHolder>("Settings/RuleHolder"));

        Assert.Equal("Settings/RuleHolder", error.ResourcePath);
        Assert.Contains("serializedStartTime", error.Message);
    }

    [Fact]
    public void A_rule_without_texts_changes_nothing()
    {
        // With no times given there is no usable window, so 03:00 comes back unchanged, as with an
        // incorrect rule.
        var rule = JsonConvert.DeserializeObject<TimeRule>("{}")!;
        var time = LocalPlusTwo(3, 0);

        Assert.Equal(time, rule.Adjust(time, TestZones.PlusTwo));
    }

    public sealed class RuleHolder
    {
        /// <summary>
        /// The field's name is the JSON key that the malformed-time test writes, so the two must
        /// change together.
        /// </summary>
        public TimeRule? rule;
    }
}
