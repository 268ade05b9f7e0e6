/*
 * Checks how NotificationsFileStore saves and loads its record in a real temporary folder. Store()
 * makes a new store on each call over the same folder, clock and logger, so a record loaded after
 * a save must have come from disk. A missing file loads as null without a log entry, while a
 * corrupt one also gives null but is set aside with a warning.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.MobileNotifications;

public sealed class NotificationsFileStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualClock _clock = new(new DateTimeOffset(2025, 6, 10, 12, 0, 0, TimeSpan.Zero));
    private readonly ListLogger<NotificationsFileStore> _logger = new();

    public void Dispose() => _folder.Dispose();

    private NotificationsFileStore Store() => new(_folder.Path, _clock, _logger);

    private static NotificationsSave OneNotification() => new()
    {
        PendingNotifications = [new Notification { Id = 4, Title = "Come back", ShowTime = new DateTime(2025, 6, 11, 9, 0, 0, DateTimeKind.Utc) }],
    };

    [Fact]
    public void A_missing_file_is_a_first_run()
    {
        Assert.Null(Store().Load());
        Assert.Empty(_logger.Entries);
    }

    [Fact]
    public void The_record_is_stored_under_its_member_names_in_utc()
    {
        Assert.True(Store().Save(OneNotification()));

        var text = File.ReadAllText(_folder.File("Notifications.json"));
        Assert.Contains("\"PendingNotifications\"", text);
        // Matches the exact text, including the space after the colon and the Z for UTC, so a
        // change to the serializer's formatting fails here.
        Assert.Contains("\"ShowTime\": \"2025-06-11T09:00:00Z\"", text);
        var loaded = Store().Load()!;
        Assert.Equal("Come back", Assert.Single(loaded.PendingNotifications).Title);
    }

    /// <summary>
    /// A bare null is valid JSON, yet it must count as corrupt and not pass silently as a first
    /// run.
    /// </summary>
    [Theory]
    [InlineData("{ \"PendingNotifications\": [ { \"Id\": 1, ")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"PendingNotifications\": [ { \"ShowTime\": \"tomorrow\" } ] }")]
    public void A_corrupt_file_is_kept_aside_and_a_fresh_one_written_later(string content)
    {
        var path = _folder.File("Notifications.json");
        File.WriteAllText(path, content);
        // One store is used throughout, because a failed load must leave that same object able to
        // save and load again.
        var store = Store();

        Assert.Null(store.Load());

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "Notifications.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(_logger.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));
        Assert.True(store.Save(OneNotification()));
        Assert.Single(store.Load()!.PendingNotifications);
    }

    [Fact]
    public void Two_corrupt_files_in_the_same_second_are_both_kept()
    {
        // The manual clock does not move between the two loads, so a name made from the time alone
        // would be the same twice. The second file must get a name of its own instead of replacing
        // the first.
        var path = _folder.File("Notifications.json");
        File.WriteAllText(path, "{ broken");
        Store().Load();
        File.WriteAllText(path, "{ broken again");
        Store().Load();

        Assert.Equal(2, Directory.GetFiles(_folder.Path, "Notifications.json.corrupt-*").Length);
    }

    [Fact]
    public void The_file_name_cannot_leave_the_data_folder()
    {
        // The constructor itself refuses the name, before any load or save can touch a path
        // outside the folder.
        Assert.Throws<ArgumentException>(() => new NotificationsFileStore(_folder.Path, _clock, _logger, "../elsewhere.json"));
    }
}
