/*
 * Checks how DesktopNotificationsProvider keeps scheduled notifications between runs, turns those
 * that fall due during play into toasts, and limits its writes to the store. StartRun acts as a
 * launch of the game: it builds a new provider and toast holder over the same folder and clock.
 * Frame then moves the time forward and ticks the provider, which is when changes are written and
 * toasts come due. Several tests replace _provider midway to see what the next launch finds, while
 * _toasts goes on collecting across runs.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.MobileNotifications;

public sealed class DesktopNotificationsProviderTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 6, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(Start);
    private readonly ManualGameTime _gameTime = new();
    private readonly ListLogger<NotificationToasts> _toastLogger = new();
    private readonly List<Notification> _toasts = [];
    private DesktopNotificationsProvider _provider;
    private NotificationToasts _toastHolder = null!;

    /// <summary>
    /// Field initialisers run before this, so the folder and clock that StartRun needs already
    /// exist. StartRun also sets _toastHolder.
    /// </summary>
    public DesktopNotificationsProviderTests() => _provider = StartRun();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File(NotificationsFileStore.DefaultFileName);

    // A new run of the game over the same data folder.
    private DesktopNotificationsProvider StartRun(INotificationsStore? store = null, bool initialize = true)
    {
        // The default store reads the folder that earlier runs wrote to, which is what carries
        // notifications from one run to the next.
        store ??= new NotificationsFileStore(_folder.Path, _clock, new ListLogger<NotificationsFileStore>());
        // Each run gets its own holder, so toasts still waiting in the previous run are not
        // carried over this way.
        _toastHolder = new NotificationToasts(_toastLogger);
        _toastHolder.ToastDue += _toasts.Add;
        var provider = new DesktopNotificationsProvider(_clock, _gameTime, store, _toastHolder, new ListLogger<DesktopNotificationsProvider>());
        if (initialize)
            provider.Initialize();
        return provider;
    }

    private void Frame(float seconds)
    {
        // Both times move before the tick, so the provider sees the end of the frame: after
        // Frame(1f), a notification due in one second is due.
        _clock.Advance(TimeSpan.FromSeconds(seconds));
        _gameTime.Step(seconds);
        _provider.Tick();
    }

    private void Frames(int count, float seconds)
    {
        for (var i = 0; i < count; i++)
            Frame(seconds);
    }

    private Notification At(int id, double secondsFromNow) =>
        new() { Id = id, Title = "Title " + id, Text = "Text " + id, ShowTime = _clock.UtcNow.AddSeconds(secondsFromNow), SmallIcon = "small", LargeIcon = "large" };

    [Fact]
    public void Scheduled_notifications_are_kept_for_the_next_run()
    {
        _provider.SetUpNotification(At(1, 3600));
        _provider.SetUpNotification(At(2, 7200));
        _provider.CancelBy(1);
        // Changes are written during a tick, so without this frame the next run would find nothing
        // stored.
        Frame(0.1f);

        _provider = StartRun();

        var kept = Assert.Single(_provider.PendingNotifications);
        Assert.Equal((2, "Title 2", "Text 2", "small", "large"), (kept.Id, kept.Title, kept.Text, kept.SmallIcon, kept.LargeIcon));
        Assert.Equal(Start.UtcDateTime.AddSeconds(7200), kept.ShowTime);
        // Comparing DateTime values ignores their Kind, so the line above would pass for a local
        // or unspecified time too.
        Assert.Equal(DateTimeKind.Utc, kept.ShowTime.Kind);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void What_fell_due_while_the_game_was_closed_is_delivered_not_toasted()
    {
        _provider.SetUpNotification(At(1, 600));
        _provider.SetUpNotification(At(2, 7200));
        // No frame has run since the scheduling, so disposing has to be enough to get the list
        // stored.
        _provider.Dispose();

        _clock.Advance(TimeSpan.FromHours(1));
        _provider = StartRun();
        // After the hour, id 1 (600 s) is overdue and id 2 (7200 s) is not. The 30 frames leave
        // time for a wrong toast to appear.
        Frames(30, 1f);

        Assert.Equal([1], _provider.DeliveredNotifications.Select(n => n.Id));
        Assert.Equal([2], _provider.PendingNotifications.Select(n => n.Id));
        Assert.Empty(_toasts);
    }

    [Fact]
    public void A_notification_falling_due_while_playing_becomes_one_toast_at_its_time()
    {
        _provider.SetUpNotification(At(5, 25));

        Frames(20, 1f); // the pass at 20 s takes it off: due within 10 s
        Assert.Empty(_provider.PendingNotifications);
        Assert.Equal([5], _toastHolder.Waiting.Select(n => n.Id));
        Assert.Empty(_toasts);

        // This reaches 24 s, one second short of the show time.
        Frames(4, 1f);
        Assert.Empty(_toasts);

        Frame(1f); // 25 s
        Assert.Equal([5], _toasts.Select(n => n.Id));

        // Playing on shows that the toast is not repeated.
        Frames(30, 1f);
        Assert.Single(_toasts);
    }

    [Fact]
    public void Toasts_come_in_show_time_order()
    {
        _provider.SetUpNotification(At(1, 18));
        _provider.SetUpNotification(At(2, 12));
        _provider.SetUpNotification(At(3, 15));

        // All three are due at 12, 15 and 18 s, within these 20 s, and were scheduled in a
        // different order.
        Frames(20, 1f);

        Assert.Equal([2, 3, 1], _toasts.Select(n => n.Id));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cancelling_withdraws_a_toast_that_waits(bool cancelAll)
    {
        _provider.SetUpNotification(At(5, 25));
        Frames(20, 1f);
        // By now the notification has left the provider's pending list for the holder, so
        // cancelling has to reach the holder as well.
        Assert.Single(_toastHolder.Waiting);

        if (cancelAll)
            _provider.CancelAllNotifications();
        else
            _provider.CancelBy(5);
        // Plays on to 40 s, well past the show time of 25 s.
        Frames(20, 1f);

        Assert.Empty(_toasts);
    }

    [Fact]
    public void A_failing_toast_view_is_logged_and_the_next_toast_still_shows()
    {
        // This handler is added after the one from StartRun, so id 1 is recorded in _toasts before
        // the exception is thrown.
        _toastHolder.ToastDue += n =>
        {
            if (n.Id == 1)
                throw new InvalidOperationException("view broke");
        };
        _provider.SetUpNotification(At(1, 5));
        _provider.SetUpNotification(At(2, 6));

        Frames(10, 1f);

        Assert.Equal([1, 2], _toasts.Select(n => n.Id));
        Assert.Contains(_toastLogger.Entries, e => e.Level == LogLevel.Error && e.Exception is InvalidOperationException);
    }

    [Fact]
    public void Holding_an_id_again_replaces_the_waiting_toast()
    {
        var holder = new NotificationToasts(_toastLogger);
        holder.Hold(At(1, 10));
        var replacement = At(1, 30);

        holder.Hold(replacement);

        Assert.Same(replacement, Assert.Single(holder.Waiting));
    }

    [Fact]
    public void Changes_of_one_frame_are_written_once_at_its_end()
    {
        var store = new CountingStore();
        _provider = StartRun(store);

        _provider.CancelAllNotifications();
        _provider.SetUpNotification(At(1, 3600));
        _provider.SetUpNotification(At(2, 7200));
        // Three changes in a row cause no write by themselves; the first frame writes them
        // together and the second, with nothing new, writes nothing.
        Assert.Equal(0, store.Saves);

        Frame(0.1f);
        Frame(0.1f);

        Assert.Equal(1, store.Saves);
        Assert.Equal([1, 2], store.Stored!.PendingNotifications.Select(n => n.Id));
    }

    [Fact]
    public void A_failed_write_is_retried_with_the_next_change_not_every_frame()
    {
        var store = new CountingStore { Fail = true };
        _provider = StartRun(store);

        _provider.SetUpNotification(At(1, 3600));
        Frames(5, 0.1f);
        // Five frames pass but the failed write is tried only once.
        Assert.Equal(1, store.Saves);

        store.Fail = false;
        _provider.SetUpNotification(At(2, 7200));
        Frame(0.1f);

        Assert.Equal(2, store.Saves);
        // A write carries the whole list, so id 1 from the failed attempt is stored along with id
        // 2.
        Assert.Equal([1, 2], store.Stored!.PendingNotifications.Select(n => n.Id));
    }

    [Fact]
    public void Nothing_scheduled_before_start_up_is_lost_when_the_stored_list_is_applied()
    {
        _provider.SetUpNotification(At(1, 3600));
        Frame(0.1f);

        // The first run left id 1 in the file. Were this run to write its own list before
        // Initialize, id 1 would be overwritten; afterwards both must be pending.
        _provider = StartRun(initialize: false);
        _provider.SetUpNotification(At(2, 7200));
        Frame(0.1f); // not written before the stored list is read
        _provider.Initialize();

        Assert.Equal([1, 2], _provider.PendingNotifications.Select(n => n.Id));
    }

    [Fact]
    public void The_desktop_is_never_opened_through_a_notification_and_sends_on_one_channel()
    {
        _provider.SetUpNotification(At(3, 3600));

        Assert.Equal(-1, _provider.GetLastNotificationIntentId());
        Assert.Equal(new NotificationChannel("NotificationChannel", "Default Channel", "Retention", 4), DesktopNotificationsProvider.Channel);
    }

    private sealed class CountingStore : INotificationsStore
    {
        public int Saves { get; private set; }

        public bool Fail { get; set; }

        public NotificationsSave? Stored { get; private set; }

        /// <summary>
        /// Null means that nothing is stored, so a run on this store starts with an empty list.
        /// </summary>
        public NotificationsSave? Load() => null;

        public bool Save(NotificationsSave record)
        {
            // Counted before the failure check, so failed attempts show up in Saves while Stored
            // keeps the last record that succeeded.
            Saves++;
            if (Fail)
                return false;
            Stored = record;
            return true;
        }
    }
}
