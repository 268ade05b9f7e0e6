using Microsoft.Extensions.Logging;
using Mirelth.Engine.Storage;
using Newtonsoft.Json;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// Earlier builds kept the pending notifications in a clear-text "Notifications.json" in the data folder
/// rather than in the save. <see cref="TakeOver"/> reads such a file once so its notifications move into
/// the save, then renames it to "Notifications.json.moved-to-save" (kept for a human, never read again).
/// Nothing writes the file any more.
/// <list type="bullet">
/// <item>A file that cannot be parsed is moved aside as "Notifications.json.corrupt-&lt;UTC time&gt;" and nothing is taken over.</item>
/// <item>A file that cannot be read or renamed is left where it is and nothing is taken over, so a later run
/// cannot take the same notifications over twice.</item>
/// </list>
/// </summary>
public sealed class FormerNotificationsFile
{
    public const string FileName = "Notifications.json";
    public const string MovedSuffix = ".moved-to-save";

    private static readonly JsonSerializerSettings SerializerSettings = new()
    {
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private readonly ILogger _logger;
    private readonly TimeProvider _clock;

    public FormerNotificationsFile(string dataFolder, TimeProvider clock, ILogger<FormerNotificationsFile> logger)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(logger);
        _clock = clock;
        _logger = logger;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
    }

    public string FilePath { get; }

    /// <summary>The notifications of a former file, or null when there is none or it cannot be used (logged).</summary>
    public NotificationsSave? TakeOver()
    {
        if (!File.Exists(FilePath))
            return null;

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(exception, "Former notifications file {File} cannot be read; its notifications are not taken over and the file is left alone", FilePath);
            return null;
        }

        NotificationsSave? record;
        string problem;
        try
        {
            record = JsonConvert.DeserializeObject<NotificationsSave>(text, SerializerSettings);
            problem = "it holds no notifications record";
        }
        catch (JsonException exception)
        {
            record = null;
            problem = exception.Message;
        }

        if (record is null)
        {
            KeepCorruptFileAside(problem);
            return null;
        }

        var moved = FilePath + MovedSuffix;
        try
        {
            File.Move(FilePath, moved, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(exception, "Former notifications file {File} cannot be renamed; its notifications are not taken over and the file is left alone", FilePath);
            return null;
        }

        record.PendingNotifications ??= [];
        _logger.LogInformation("{Count} notifications taken over from the former file {File} into the save; the file is kept as {Moved}",
            record.PendingNotifications.Count, FilePath, moved);
        return record;
    }

    private void KeepCorruptFileAside(string problem)
    {
        try
        {
            var copy = SafeFile.KeepAside(FilePath, _clock);
            _logger.LogWarning("Former notifications file {File} is corrupt ({Problem}); kept as {Copy}", FilePath, problem, copy);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(exception, "Former notifications file {File} is corrupt ({Problem}) and could not be moved aside", FilePath, problem);
        }
    }
}
