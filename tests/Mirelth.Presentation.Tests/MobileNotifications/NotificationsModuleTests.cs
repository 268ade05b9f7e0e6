/*
 * Plays whole runs of the game over one data folder to see what becomes of notifications between
 * them. StartRun composes the modules, applies the save and starts the kernel; SaveNow stores the
 * current state; a test then disposes the first host and starts a second one to read it back.
 * Folder, log sink and clock outlive the hosts, so moving the clock between two runs stands for
 * time spent with the game closed.
 */
using Mirelth.Core;
using Mirelth.Core.Hosting;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Format;
using Mirelth.Core.Saves.Loading;
using Mirelth.Core.Saves.Storage;
using Mirelth.Core.Utils;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Presentation.Tests.Feedbacks.Support;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.MobileNotifications;

/// <summary>The notifications module with the save system as the game composes them, over a real data folder, across runs.</summary>
public sealed class NotificationsModuleTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 6, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _data = new();
    private readonly LogSink _logs = new();
    private readonly ManualTimeProvider _clock = new(Start);

    public void Dispose() => _data.Dispose();

    private async Task<GameHost> StartRun(bool debug = false)
    {
        // The resources hold only the save settings, with current and minimum version both 1, so a
        // second run reads saves of the version the first one wrote.
        var resources = new MemoryResources().With(Serialization.SettingsPath, """{ "currentVersion": 1, "minimumVersion": 1 }""");
        IModuleInstaller[] modules = [new CoreInstaller(), new UtilsInstaller(), new SavesInstaller(), new AndroidNotificationsInstaller()];
        var host = GameHost.Create(new AppOptions { DataFolder = _data.Path, Debug = debug }, modules, resources, _logs.AsFactory(), _clock);
        // The order matters: saves are processed, then applied, then unblocked, and the kernel
        // starts last, so whatever it initializes finds the saved state in place.
        await host.Resolve<SavesProcessor>().StartProcessingSaves();
        await host.Resolve<SavesApplier>().WaitAndApply();
        host.Resolve<InitialSavesUnblocker>().Unblock();
        host.Kernel.Initialize();
        return host;
    }

    /// <summary>
    /// Counts from the manual clock's present time, so the same offset means a later show time once
    /// the clock has been advanced.
    /// </summary>
    private Notification At(int id, double secondsFromNow) =>
        new() { Id = id, Title = "Title " + id, Text = "Text " + id, ShowTime = _clock.UtcNow.AddSeconds(secondsFromNow), SmallIcon = "small", LargeIcon = "large" };

    private static void SaveNow(GameHost host)
    {
        // The frame after the request lets the scheduler act on it before a test disposes the
        // host.
        host.Resolve<ISaveScheduler>().ScheduleSave();
        host.RunFrames(1);
    }

    [Fact]
    public async Task Scheduled_notifications_are_kept_in_the_save_under_their_id_and_nowhere_else()
    {
        using (var first = await StartRun())
        {
            var provider = first.Resolve<INotificationsProvider>();
            // Interface and concrete type must give one object; two would each hold a pending list
            // of their own.
            Assert.Same(provider, first.Resolve<DesktopNotificationsProvider>());
            provider.SetUpNotification(At(1, 3600));
            provider.SetUpNotification(At(2, 7200));
            provider.CancelBy(1);
            SaveNow(first);
        }

        // Runs in debug mode because the checks below read the loaded save as JSON text.
        using var second = await StartRun(debug: true);

        var kept = Assert.Single(second.Resolve<INotificationsProvider>().PendingNotifications);
        Assert.Equal((2, "Title 2", "Text 2", "small", "large"), (kept.Id, kept.Title, kept.Text, kept.SmallIcon, kept.LargeIcon));
        Assert.Equal(Start.UtcDateTime.AddSeconds(7200), kept.ShowTime);
        Assert.Equal(DateTimeKind.Utc, kept.ShowTime.Kind);
        var loaded = File.ReadAllText(Path.Combine(_data.Path, SaveFileNames.LoadedDebugJson));
        Assert.Contains("\"Notifications\"", loaded);
        Assert.Contains("\"PendingNotifications\"", loaded);
        // The trailing star also covers a renamed former file, so no trace of it may exist under
        // either name.
        Assert.Empty(Directory.GetFiles(_data.Path, FormerNotificationsFile.FileName + "*"));
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public async Task A_wiped_save_takes_the_notifications_with_it()
    {
        using (var first = await StartRun())
        {
            first.Resolve<INotificationsProvider>().SetUpNotification(At(1, 3600));
            SaveNow(first);
        }
        // Takes the main save and the files whose names begin with the same text, so no such copy
        // can bring the notification back.
        foreach (var file in Directory.GetFiles(_data.Path, SaveFileNames.Main + "*"))
            File.Delete(file);

        using var second = await StartRun();

        Assert.Empty(second.Resolve<INotificationsProvider>().PendingNotifications);
    }

    [Fact]
    public async Task What_fell_due_while_closed_is_delivered_and_what_falls_due_while_playing_is_cancelled()
    {
        using (var first = await StartRun())
        {
            var provider = first.Resolve<INotificationsProvider>();
            provider.SetUpNotification(At(1, 600));
            provider.SetUpNotification(At(2, 7200));
            SaveNow(first);
        }

        // After 7185 s, notification 1, due at 600 s, is past and notification 2 is due in 15 s.
        // That is still too far off for the check at start to cancel it.
        _clock.Advance(TimeSpan.FromSeconds(7200 - 15));
        using var second = await StartRun();
        var provider2 = second.Resolve<INotificationsProvider>();
        var cancelled = new List<int>();
        provider2.OnCanceledInForeground += n => cancelled.Add(n.Id);
        Assert.Equal([1], provider2.DeliveredNotifications.Select(n => n.Id));
        Assert.Equal([2], provider2.PendingNotifications.Select(n => n.Id));

        // Both times have to move: the wall clock decides how near a notification is, and game
        // time decides when the next check runs.
        _clock.Advance(TimeSpan.FromSeconds(10));
        second.RunFrames(11 * 60); // the pass 10 s of game time after start: due in 5 s

        Assert.Equal([2], cancelled);
        Assert.Empty(provider2.PendingNotifications);
    }

    [Fact]
    public async Task A_former_notifications_file_is_taken_over_once_and_kept_renamed()
    {
        var former = Path.Combine(_data.Path, FormerNotificationsFile.FileName);
        // Against the start on 10 June at 12:00, id 4 is due the next morning and id 5 was due the
        // day before, so one ends up pending and the other delivered.
        File.WriteAllText(former, """
            { "PendingNotifications": [
              { "Id": 4, "Title": "Come back", "Text": "Packs", "ShowTime": "2025-06-11T09:00:00Z", "SmallIcon": "s", "LargeIcon": "l" },
              { "Id": 5, "Title": "Old", "Text": "", "ShowTime": "2025-06-09T09:00:00Z" } ] }
            """);

        using (var first = await StartRun())
        {
            var provider = first.Resolve<INotificationsProvider>();
            Assert.Equal([4], provider.PendingNotifications.Select(n => n.Id));
            Assert.Equal([5], provider.DeliveredNotifications.Select(n => n.Id));
            first.RunFrames(1); // the save asked for by the take-over
        }

        Assert.False(File.Exists(former));
        Assert.True(File.Exists(former + FormerNotificationsFile.MovedSuffix));

        using var second = await StartRun();
        // The former file no longer exists under its old name, so id 4 must come from the save. Id
        // 5 was already delivered and does not return as pending.
        var kept = Assert.Single(second.Resolve<INotificationsProvider>().PendingNotifications);
        Assert.Equal((4, "Come back", "Packs"), (kept.Id, kept.Title, kept.Text));
        Assert.False(File.Exists(former));
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public async Task The_desktop_is_never_opened_through_a_notification_and_sends_on_one_channel()
    {
        using var host = await StartRun();
        var provider = host.Resolve<INotificationsProvider>();
        provider.SetUpNotification(At(3, 3600));

        // Gives -1 although a notification is pending, unlike the plain provider, which answers
        // with the id of the last pending one.
        Assert.Equal(-1, provider.GetLastNotificationIntentId());
        // Compared by value with a new object, so a change to any of the four channel values fails
        // here.
        Assert.Equal(new NotificationChannel("NotificationChannel", "Default Channel", "Retention", 4), DesktopNotificationsProvider.Channel);
    }
}
