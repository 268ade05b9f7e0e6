/*
 * Drives the one-time take-over of a Notifications.json file in a real temporary folder. A test
 * writes the file or leaves it out, calls TakeOver, then checks the returned record, what is left
 * on disk and what was logged. File() builds a new object on each call, so a repeated TakeOver can
 * learn only from the folder that the file was already handled.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Presentation.MobileNotifications;
using Mirelth.Presentation.Tests.TestSupport;

namespace Mirelth.Presentation.Tests.MobileNotifications;

public sealed class FormerNotificationsFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2025, 6, 10, 12, 0, 0, TimeSpan.Zero));
    private readonly ListLogger<FormerNotificationsFile> _logger = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// This method's name hides System.IO.File within the class, so the tests must write that type
    /// out in full.
    /// </summary>
    private FormerNotificationsFile File() => new(_folder.Path, _clock, _logger);

    private string FilePath => _folder.File("Notifications.json");

    [Fact]
    public void No_file_means_nothing_to_take_over()
    {
        Assert.Null(File().TakeOver());
        Assert.Empty(_logger.Entries);
    }

    [Fact]
    public void A_file_is_read_once_in_utc_and_kept_under_a_new_name()
    {
        const string content = """{ "PendingNotifications": [ { "Id": 4, "Title": "Come back", "ShowTime": "2025-06-11T09:00:00Z" } ] }""";
        System.IO.File.WriteAllText(FilePath, content);

        var record = File().TakeOver();

        var notification = Assert.Single(record!.PendingNotifications);
        Assert.Equal((4, "Come back"), (notification.Id, notification.Title));
        Assert.Equal(new DateTime(2025, 6, 11, 9, 0, 0, DateTimeKind.Utc), notification.ShowTime);
        Assert.Equal(DateTimeKind.Utc, notification.ShowTime.Kind);
        Assert.False(System.IO.File.Exists(FilePath));
        Assert.Equal(content, System.IO.File.ReadAllText(FilePath + ".moved-to-save"));
        Assert.Null(File().TakeOver());
    }

    /// <summary>
    /// Cut-off JSON, a bare null, an array and an unreadable date must end the same way: no record,
    /// the content kept and a warning.
    /// </summary>
    [Theory]
    [InlineData("{ \"PendingNotifications\": [ { \"Id\": 1, ")]
    [InlineData("null")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"PendingNotifications\": [ { \"ShowTime\": \"tomorrow\" } ] }")]
    public void A_corrupt_file_is_kept_aside_and_nothing_is_taken_over(string content)
    {
        System.IO.File.WriteAllText(FilePath, content);

        Assert.Null(File().TakeOver());

        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "Notifications.json.corrupt-*"));
        Assert.Equal(content, System.IO.File.ReadAllText(aside));
        // The warning has to contain the path of the kept file, so that it can be found from the
        // log.
        Assert.Contains(_logger.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(aside));
        Assert.Null(File().TakeOver());
    }
}
