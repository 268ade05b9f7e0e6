using System.Globalization;
using Tavrinel.Proto.Notifications;

namespace Tavrinel.Proto.Tests.Notifications;

public sealed class SetUpLocalNotificationsCommandTests
{
    private readonly NotificationsFixture _fixture = new();

    private static DateTime LocalTime(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(4, 1, false)]
    [InlineData(4, 3, false)]
    [InlineData(4, 4, true)]
    [InlineData(4, 12, true)]
    [InlineData(2, 2, true)]
    [InlineData(2, 1, false)]
    public async Task Reminders_are_replaced_from_the_start_level_on_and_left_alone_below_it(int startLevel, int level, bool replaced)
    {
        _fixture.Settings.notificationsStartLevel = startLevel;
        _fixture.Level.CurrentLevelNumber = level;
        _fixture.Provider.PendingNotifications.Add(new Mirelth.Presentation.MobileNotifications.Notification { Id = 99 });

        await _fixture.Command.Execute();

        if (replaced)
        {
            Assert.Equal(["cancel all", "set #0", "set #1"], _fixture.Provider.Calls);
            Assert.Equal([0, 1], _fixture.Provider.PendingNotifications.Select(n => n.Id));
            Assert.Equal(2, _fixture.LastId.Value);
            Assert.Equal(1, _fixture.Saves.Requests);
        }
        else
        {
            Assert.Empty(_fixture.Provider.Calls);
            Assert.Equal([99], _fixture.Provider.PendingNotifications.Select(n => n.Id));
            Assert.Equal(0, _fixture.LastId.Value);
            Assert.Equal(0, _fixture.Saves.Requests);
        }
    }

    [Fact]
    public async Task Ids_continue_from_the_saved_counter_and_the_counter_is_saved()
    {
        _fixture.LastId.Value = 10;

        await _fixture.Command.Execute();

        Assert.Equal([10, 11], _fixture.Provider.PendingNotifications.Select(n => n.Id));
        Assert.Equal(12, _fixture.LastId.Value);
        Assert.Equal(1, _fixture.Saves.Requests);
    }

    [Fact]
    public async Task Each_reminder_carries_its_translated_texts_icons_and_its_group_interval_from_now()
    {
        await _fixture.Command.Execute();

        var day = _fixture.Provider.PendingNotifications[0];
        Assert.Equal(("See you tomorrow", "Your deck is waiting", "icon_small", "icon_large"), (day.Title, day.Text, day.SmallIcon, day.LargeIcon));
        Assert.Equal(new DateTime(2024, 6, 2, 10, 0, 0, DateTimeKind.Utc), day.ShowTime);
        var days = _fixture.Provider.PendingNotifications[1];
        Assert.Equal(("It's been days", "Come back and battle"), (days.Title, days.Text));
        Assert.Equal(new DateTime(2024, 6, 4, 10, 0, 0, DateTimeKind.Utc), days.ShowTime);
    }

    [Theory]
    [InlineData("2024-06-01 23:30", "1.00:00:00", "2024-06-02 21:00")] // late: back to the end of the window, same day
    [InlineData("2024-06-01 18:00", "04:00", "2024-06-01 21:00")]
    [InlineData("2024-06-01 03:00", "04:00", "2024-06-01 10:00")]      // early: forward to the start
    [InlineData("2024-06-01 22:00", "04:00", "2024-06-02 10:00")]
    [InlineData("2024-06-01 12:00", "1.00:00:00", "2024-06-02 12:00")] // inside: unchanged
    [InlineData("2024-06-01 20:30", "00:30", "2024-06-01 21:00")]      // on the bound: unchanged
    [InlineData("2024-06-01 21:30", "01:00", "2024-06-02 10:00")]      // the window of that day is over: next opening, never the past
    public async Task Show_times_are_moved_into_the_allowed_local_hours(string localNow, string interval, string expectedLocal)
    {
        _fixture.Settings.retentionNotificationGroupSettings = [NotificationsFixture.Group(interval, "Day")];
        _fixture.SetLocalNow(LocalTime(localNow));

        await _fixture.Command.Execute();

        var shown = NotificationsFixture.Local(Assert.Single(_fixture.Provider.PendingNotifications).ShowTime);
        Assert.Equal(LocalTime(expectedLocal), shown);
        Assert.True(_fixture.Provider.PendingNotifications[0].ShowTime > _fixture.Clock.GetUtcNow().UtcDateTime);
    }

    [Fact]
    public async Task Without_a_time_rule_the_reminder_comes_exactly_one_interval_later()
    {
        _fixture.Settings.notificationsTimeRule = null;
        _fixture.SetLocalNow(LocalTime("2024-06-01 23:30"));

        await _fixture.Command.Execute();

        Assert.Equal(LocalTime("2024-06-02 23:30"), NotificationsFixture.Local(_fixture.Provider.PendingNotifications[0].ShowTime));
    }

    [Fact]
    public async Task Every_return_home_cancels_the_pending_reminders_and_counts_again_from_that_visit()
    {
        await _fixture.Command.Execute();
        _fixture.Clock.Advance(TimeSpan.FromHours(5));

        await _fixture.Command.Execute();

        Assert.Equal(["cancel all", "set #0", "set #1", "cancel all", "set #2", "set #3"], _fixture.Provider.Calls);
        Assert.Equal([2, 3], _fixture.Provider.PendingNotifications.Select(n => n.Id));
        Assert.Equal(new DateTime(2024, 6, 2, 15, 0, 0, DateTimeKind.Utc), _fixture.Provider.PendingNotifications[0].ShowTime);
        Assert.Equal(2, _fixture.Saves.Requests);
    }

    [Fact]
    public async Task An_empty_group_list_cancels_everything_schedules_nothing_and_still_saves()
    {
        _fixture.Settings.retentionNotificationGroupSettings = [];

        await _fixture.Command.Execute();

        Assert.Equal(["cancel all"], _fixture.Provider.Calls);
        Assert.Equal(1, _fixture.Saves.Requests);
    }

    [Fact]
    public async Task Incomplete_groups_are_logged_and_skipped_without_using_up_an_id()
    {
        var noReminders = NotificationsFixture.Group("1.00:00:00", "Day");
        noReminders.retentionNotifications.Clear();
        _fixture.Settings.retentionNotificationGroupSettings =
        [
            NotificationsFixture.Group("soon", "Day"),
            noReminders,
            NotificationsFixture.Group("1.00:00:00", "Missing"),
            NotificationsFixture.Group("3.00:00:00", "Days"),
        ];

        await _fixture.Command.Execute();

        Assert.Equal(["cancel all", "set #0"], _fixture.Provider.Calls);
        Assert.Equal("It's been days", _fixture.Provider.PendingNotifications[0].Title);
        Assert.Equal(1, _fixture.LastId.Value);
        Assert.Equal(3, _fixture.Log.Warnings.Count);
    }

    [Fact]
    public async Task Nothing_happens_while_no_game_mode_is_entered()
    {
        _fixture.ModeLevel.LevelProvider = null;

        await _fixture.Command.Execute();

        Assert.Empty(_fixture.Provider.Calls);
        Assert.Equal(0, _fixture.Saves.Requests);
    }

    [Fact]
    public async Task A_reminder_is_picked_from_its_group_with_the_given_generator()
    {
        var group = NotificationsFixture.Group("1.00:00:00", "Day");
        group.retentionNotifications.Add(new RetentionNotification { titleKey = "Days", textKey = "Days" });
        _fixture.Settings.retentionNotificationGroupSettings = [group];

        var titles = new List<string>();
        for (var seed = 0; seed < 20; seed++)
        {
            var command = new SetUpLocalNotificationsCommand(_fixture.Provider, _fixture.Settings, _fixture.LastId, _fixture.ModeLevel,
                _fixture.Saves, _fixture.Localization, _fixture.Clock, _fixture.Log, new Mirelth.Core.Tools.Randomness.SplitMixRandom(seed));
            var again = new SetUpLocalNotificationsCommand(_fixture.Provider, _fixture.Settings, _fixture.LastId, _fixture.ModeLevel,
                _fixture.Saves, _fixture.Localization, _fixture.Clock, _fixture.Log, new Mirelth.Core.Tools.Randomness.SplitMixRandom(seed));
            var title = command.CreateNotification(group, 0)!.Title;
            Assert.Equal(title, again.CreateNotification(group, 0)!.Title);
            titles.Add(title);
        }

        Assert.Equal(["It's been days", "See you tomorrow"], titles.Distinct().Order());
    }
}
