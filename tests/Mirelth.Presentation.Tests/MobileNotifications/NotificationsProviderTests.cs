/*
 * Exercises the shared behaviour of NotificationsProvider with a wall clock and a game time that
 * are both moved by hand. Deserialize applies a save, moves past notifications to the delivered
 * list, runs a first check and starts the repeated ones. Tick then repeats the check after each
 * ten seconds of game time; a notification close to its show time is reported through
 * OnCanceledInForeground and dropped. Until Deserialize has been called, Tick checks nothing.
 */
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.MobileNotifications;

public class NotificationsProviderTests
{
    private static readonly DateTimeOffset Start = new(2025, 6, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly ManualTimeProvider _clock = new(Start);
    private readonly ManualGameTime _gameTime = new();
    private readonly PlainProvider _provider;
    private readonly List<int> _canceledInForeground = [];

    public NotificationsProviderTests()
    {
        _provider = new PlainProvider(_clock, _gameTime);
        // Subscribed before any test calls Deserialize, because the first check already reports
        // from within that call.
        _provider.OnCanceledInForeground += n => _canceledInForeground.Add(n.Id);
    }

    /// <summary>
    /// Relative to the wall clock at the time of the call, not to Start.
    /// </summary>
    private DateTime In(double seconds) => _clock.UtcNow.AddSeconds(seconds);

    private static Notification At(int id, DateTime showTime) => new() { Id = id, Title = "t" + id, ShowTime = showTime };

    // One frame of the given length: the wall clock and game time move together.
    private void Frame(float seconds)
    {
        // Both times move before Tick, so the check sees the frame's new time.
        _clock.Advance(TimeSpan.FromSeconds(seconds));
        _gameTime.Step(seconds);
        _provider.Tick();
    }

    [Fact]
    public void Applying_the_save_moves_what_fired_while_closed_to_delivered()
    {
        var past = At(1, In(-3600));
        var ahead = At(2, In(3600));

        _provider.Deserialize(new NotificationsSave { PendingNotifications = [past, ahead] });

        Assert.Equal([past], _provider.DeliveredNotifications);
        Assert.Equal([ahead], _provider.PendingNotifications);
        // What fired while the game was closed counts as delivered and must not be reported as
        // cancelled.
        Assert.Empty(_canceledInForeground);
        Assert.True(_provider.IsRunning);
    }

    [Fact]
    public void The_first_check_runs_at_start_and_then_every_ten_seconds_of_game_time()
    {
        // At the first check 5 s ahead is near enough to cancel and 15 s is not. Ten frames later
        // the second one has 5 s left and goes too, while the one an hour ahead stays.
        var soon = At(1, In(5));
        var later = At(2, In(15));
        var far = At(3, In(3600));

        _provider.Deserialize(new NotificationsSave { PendingNotifications = [soon, later, far] });

        Assert.Equal([1], _canceledInForeground);
        Assert.Equal([later, far], _provider.PendingNotifications);

        for (var i = 0; i < 9; i++)
            Frame(1f);
        Assert.Equal([1], _canceledInForeground); // 9 s: no pass yet

        Frame(1f);
        Assert.Equal([1, 2], _canceledInForeground);
        Assert.Equal([far], _provider.PendingNotifications);
    }

    [Fact]
    public void The_check_waits_on_game_time_not_on_the_wall_clock()
    {
        _provider.Deserialize(new NotificationsSave());
        _provider.SetUpNotification(At(1, In(30)));

        _gameTime.TimeScale = 0f;
        // The wall clock reaches the show time during these 30 frames, but with a time scale of 0
        // no game time passes, so no check comes round.
        for (var i = 0; i < 30; i++)
            Frame(1f);
        Assert.Empty(_canceledInForeground);

        _gameTime.TimeScale = 1f;
        // One frame of 10 s fills the whole interval. The notification is by then 10 s past its
        // time and is still reported as cancelled.
        Frame(10f);
        Assert.Equal([1], _canceledInForeground);
    }

    [Fact]
    public void The_report_comes_before_the_cancel()
    {
        // The starting value of -1 tells "never reported" apart from a count of 0. The expected 1
        // means that a handler still finds the notification in the pending list.
        var pendingWhenReported = -1;
        _provider.OnCanceledInForeground += _ => pendingWhenReported = _provider.PendingNotifications.Count;

        _provider.Deserialize(new NotificationsSave { PendingNotifications = [At(1, In(2))] });

        Assert.Equal(1, pendingWhenReported);
        Assert.Empty(_provider.PendingNotifications);
    }

    [Fact]
    public void Nothing_is_checked_before_the_save_is_applied()
    {
        _provider.SetUpNotification(At(1, In(1)));

        // Covers two check intervals and passes the show time, so a running check would have taken
        // the notification.
        Frame(20f);

        Assert.Empty(_canceledInForeground);
        Assert.Single(_provider.PendingNotifications);
    }

    [Fact]
    public void CancelBy_removes_only_the_first_with_that_id_and_ignores_unknown_ids()
    {
        // Ids need not be unique: setting up a second 7 adds an entry and does not replace the
        // first.
        _provider.Deserialize(new NotificationsSave());
        var a = At(7, In(100));
        var b = At(8, In(200));
        var c = At(7, In(300));
        _provider.SetUpNotification(a);
        _provider.SetUpNotification(b);
        _provider.SetUpNotification(c);

        _provider.CancelBy(99);
        Assert.Equal([a, b, c], _provider.PendingNotifications);

        // Of a (7), b (8) and c (7) only a goes; cancelling both sevens would leave just b.
        _provider.CancelBy(7);
        Assert.Equal([b, c], _provider.PendingNotifications);

        _provider.CancelAllNotifications();
        Assert.Empty(_provider.PendingNotifications);
    }

    [Fact]
    public void Last_intent_id_is_the_last_pending_or_minus_one()
    {
        _provider.Deserialize(new NotificationsSave());
        Assert.Equal(-1, _provider.GetLastNotificationIntentId());

        _provider.SetUpNotification(At(4, In(100)));
        _provider.SetUpNotification(At(9, In(50)));

        // The notification added last decides, not the one due last: 9 is due after 50 s and 4
        // after 100 s.
        Assert.Equal(9, _provider.GetLastNotificationIntentId());
    }

    [Fact]
    public void RemoveOldNotifications_drops_those_whose_time_has_passed()
    {
        _provider.Deserialize(new NotificationsSave());
        _provider.SetUpNotification(At(1, In(3600)));
        _provider.SetUpNotification(At(2, In(7200)));

        // 5000 s lies between the two show times. No Tick follows, so the removal is the work of
        // RemoveOldNotifications alone.
        _clock.Advance(TimeSpan.FromSeconds(5000));
        _provider.RemoveOldNotifications();

        Assert.Equal([2], _provider.PendingNotifications.Select(n => n.Id));
    }

    [Fact]
    public void Serialize_hands_out_copies_and_first_run_is_empty()
    {
        _provider.Deserialize((NotificationsSave)_provider.GetInitialSave());
        Assert.Empty(_provider.PendingNotifications);
        _provider.SetUpNotification(At(1, In(100)));

        var record = _provider.Serialize();
        // Changes both an entry and the list. Copying only the list would let the new title
        // through to the provider's own notification.
        record.PendingNotifications[0].Title = "changed";
        record.PendingNotifications.Clear();

        Assert.Equal("t1", Assert.Single(_provider.PendingNotifications).Title);
        // The id names this provider's entry in the save, so another value would no longer find
        // what was stored under it.
        Assert.Equal("Notifications", _provider.SaveId);
    }

    [Fact]
    public void A_record_with_a_missing_list_or_empty_entries_starts_clean()
    {
        // The null list stands for a record that came without one; a null entry in the next record
        // is skipped and its neighbour kept.
        _provider.Deserialize(new NotificationsSave { PendingNotifications = null! });
        Assert.Empty(_provider.PendingNotifications);

        var ahead = At(1, In(100));
        _provider.Deserialize(new NotificationsSave { PendingNotifications = [null!, ahead] });
        Assert.Equal([ahead], _provider.PendingNotifications);
    }

    [Theory]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Show_times_are_kept_in_utc(DateTimeKind kind)
    {
        var time = new DateTime(2025, 6, 10, 14, 0, 0, kind);

        var notification = new Notification { ShowTime = time };

        Assert.Equal(DateTimeKind.Utc, notification.ShowTime.Kind);
        // DateTime equality ignores Kind, hence the separate check above. An unspecified 14:00 is
        // taken as UTC and not shifted by the machine's zone.
        Assert.Equal(new DateTime(2025, 6, 10, 14, 0, 0), notification.ShowTime);
    }

    /// <summary>
    /// Adds nothing of its own, so the tests see the base class's behaviour alone.
    /// </summary>
    private sealed class PlainProvider(TimeProvider clock, Mirelth.Engine.Timing.IGameTime gameTime)
        : NotificationsProvider(clock, gameTime);
}
