using Mirelth.Engine.Resources;
using Newtonsoft.Json.Linq;
using Tavrinel.Proto.Notifications;
using Tavrinel.Proto.Tests.TestSupport;

namespace Tavrinel.Proto.Tests.Notifications;

public sealed class NotificationsSettingsTests : IDisposable
{
    private readonly TempFolder _assets = new();

    public void Dispose() => _assets.Dispose();

    [Theory]
    [InlineData("1.00:00:00", 24 * 60)]
    [InlineData("04:00", 4 * 60)]
    [InlineData(" 2.12:30 ", (2 * 24 + 12) * 60 + 30)]
    [InlineData("00:45:00", 45)]
    [InlineData("7.00:00:00", 7 * 24 * 60)]
    public void Intervals_are_time_span_texts_of_days_hours_and_minutes(string text, int minutes)
    {
        Assert.True(RetentionNotificationGroup.TryParseInterval(text, out var interval));
        Assert.Equal(TimeSpan.FromMinutes(minutes), interval);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("4")]            // a bare number would be days: not accepted
    [InlineData("00:00")]        // nothing to wait for
    [InlineData("-1.00:00:00")]
    [InlineData("25:00")]
    [InlineData("tomorrow")]
    public void Texts_that_are_not_a_positive_interval_are_refused(string? text) =>
        Assert.False(RetentionNotificationGroup.TryParseInterval(text, out _));

    [Fact]
    public void A_loaded_asset_has_its_intervals_and_time_rule_parsed_and_a_bad_interval_only_marks_its_group()
    {
        _assets.Write("Settings/NotificationsSettings.json", """
            {
              "notificationsStartLevel": 5,
              "retentionNotificationGroupSettings": [
                { "timeSpanInterval": "2.00:00:00", "retentionNotifications": [ { "titleKey": "A", "textKey": "A" } ] },
                { "timeSpanInterval": "later", "retentionNotifications": [ { "titleKey": "A", "textKey": "A" } ] }
              ],
              "notificationsTimeRule": { "serializedStartTime": "09:30", "serializedEndTime": "20:00" },
              "titles": null,
              "texts": [ { "key": "A", "value": "first" }, { "key": "A", "value": "second" } ]
            }
            """);

        var settings = new FileResources(_assets.Path).LoadSettings<NotificationsSettings>(NotificationsSettings.ResourcePath);

        Assert.Equal(5, settings.notificationsStartLevel);
        Assert.Equal([TimeSpan.FromDays(2), null], settings.retentionNotificationGroupSettings.Select(g => g.TimeInterval));
        Assert.Equal(new TimeSpan(9, 30, 0), settings.notificationsTimeRule!.StartTime);
        Assert.Equal(new TimeSpan(20, 0, 0), settings.notificationsTimeRule.EndTime);
        Assert.Null(settings.TitleFor("A"));
        Assert.Equal("first", settings.TextFor("A"));
    }

    [Fact]
    public void The_shipped_asset_starts_at_level_4_and_every_reminder_has_an_english_title_and_text()
    {
        var root = RepositoryRoot();
        var settings = new FileResources(Path.Combine(root, "assets")).LoadSettings<NotificationsSettings>(NotificationsSettings.ResourcePath);
        var english = JObject.Parse(File.ReadAllText(Path.Combine(root, "assets", "Localization", "en.json")));

        Assert.Equal(4, settings.notificationsStartLevel);
        Assert.NotNull(settings.notificationsTimeRule);
        Assert.True(settings.notificationsTimeRule.IsRuleCorrect());
        Assert.NotEmpty(settings.retentionNotificationGroupSettings);
        foreach (var group in settings.retentionNotificationGroupSettings)
        {
            Assert.NotNull(group.TimeInterval);
            Assert.NotEmpty(group.retentionNotifications);
            foreach (var reminder in group.retentionNotifications)
            {
                foreach (var key in new[] { settings.TitleFor(reminder.titleKey), settings.TextFor(reminder.textKey) })
                {
                    Assert.NotNull(key);
                    Assert.False(string.IsNullOrWhiteSpace((string?)english[key]), key);
                }
                Assert.False(string.IsNullOrEmpty(reminder.smallIcon));
            }
        }
    }

    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Tavrinel.slnx")))
                return folder.FullName;
        }
        throw new InvalidOperationException("The repository root (with Tavrinel.slnx) is not above the test's folder.");
    }
}
