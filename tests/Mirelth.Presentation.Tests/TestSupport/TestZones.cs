namespace Mirelth.Presentation.Tests.TestSupport;

/// <summary>Time zones built in the test, so results do not depend on the machine's zone database.</summary>
public static class TestZones
{
    /// <summary>UTC+2 all year.</summary>
    public static TimeZoneInfo PlusTwo { get; } =
        TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");

    /// <summary>UTC-5 all year.</summary>
    public static TimeZoneInfo MinusFive { get; } =
        TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    /// <summary>
    /// UTC+1 in winter, UTC+2 in summer: clocks go from 02:00 to 03:00 on the last Sunday of March and
    /// back from 03:00 to 02:00 on the last Sunday of October.
    /// </summary>
    public static TimeZoneInfo WithSummerTime { get; } = CreateWithSummerTime();

    private static TimeZoneInfo CreateWithSummerTime()
    {
        var start = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday);
        var end = TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday);
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1), start, end);
        return TimeZoneInfo.CreateCustomTimeZone("TestSummer", TimeSpan.FromHours(1), "TestSummer", "TestWinter", "TestSummer", [rule]);
    }
}
