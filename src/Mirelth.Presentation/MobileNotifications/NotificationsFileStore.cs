/*
 * Loads and saves the notifications record as JSON at one path fixed at construction, turning
 * read, parse and write failures into null or false plus a log entry. Load should run before Save,
 * because it is Load that examines an existing file and sets _saveRefused when that file must not
 * be lost. Once set, the flag stays for the life of the instance, so each later Save returns
 * false.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Storage;
using Newtonsoft.Json;

namespace Mirelth.Presentation.MobileNotifications;

/// <summary>
/// Keeps the notifications' record in "Notifications.json" in the data folder.
/// <list type="bullet">
/// <item>Saving writes a temporary file beside it and moves it over the old one, so a crash mid-write
/// leaves the previous file whole.</item>
/// <item>A file that cannot be parsed is logged and moved aside as "Notifications.json.corrupt-&lt;UTC time&gt;";
/// loading then reports no record. If it cannot be moved aside (or cannot be read at all), saving is
/// refused rather than overwrite it.</item>
/// </list>
/// </summary>
public sealed class NotificationsFileStore : INotificationsStore
{
    public const string DefaultFileName = "Notifications.json";

    /// <summary>
    /// Shared by Load and Save so that both treat dates as UTC. Replace makes the reader build a
    /// new list instead of filling the one NotificationsSave creates for itself, and unknown fields
    /// are skipped rather than failing the load.
    /// </summary>
    private static readonly JsonSerializerSettings SerializerSettings = new()
    {
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        Formatting = Formatting.Indented,
    };

    private readonly ILogger _logger;
    private readonly TimeProvider _clock;
    /// <summary>
    /// True once an existing file could be neither read nor moved aside; Save then leaves the disk
    /// untouched.
    /// </summary>
    private bool _saveRefused;

    public NotificationsFileStore(string dataFolder, TimeProvider clock, ILogger<NotificationsFileStore> logger, string fileName = DefaultFileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentNullException.ThrowIfNull(logger);
        // GetFileName strips any folder part, so "sub/a.json" becomes "a.json", differs from the
        // input and is rejected. This keeps the file directly inside the data folder.
        if (Path.GetFileName(fileName) != fileName)
            throw new ArgumentException("The notifications file name must be a plain file name.", nameof(fileName));
        _clock = clock;
        _logger = logger;
        // The full path is resolved here, so a later change of the current directory does not move
        // the file.
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), fileName);
    }

    public string FilePath { get; }


    public NotificationsSave? Load()
    {
        // A missing file is a normal first run: saving stays allowed and will create it.
        if (!File.Exists(FilePath))
            return null;

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The content may still be good, for instance when another process holds the file, so
            // a later Save must not replace it.
            _saveRefused = true;
            _logger.LogError(exception, "Notifications file {File} cannot be read; starting without notifications and leaving the file alone", FilePath);
            return null;
        }

        string problem;
        try
        {
            var record = JsonConvert.DeserializeObject<NotificationsSave>(text, SerializerSettings);
            if (record is not null)
                return record;
            // The JSON text "null" parses without an exception yet yields no record, so it is
            // handled like a parse failure.
            problem = "it holds no notifications record";
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
        }

        KeepCorruptFileAside(problem);
        return null;
    }

    public bool Save(NotificationsSave record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (_saveRefused)
        {
            _logger.LogError("Notifications not saved: the unreadable file {File} is not overwritten", FilePath);
            return false;
        }

        // Serialized before the try block, so a serialization error reaches the caller; only file
        // errors become false.
        var json = JsonConvert.SerializeObject(record, SerializerSettings);
        try
        {
            SafeFile.WriteAllTextAtomically(FilePath, json);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _logger.LogError(exception, "Saving notifications to {File} failed", FilePath);
            return false;
        }
    }

    /// <summary>
    /// After a successful move the path is free and the next Save writes a new file. If the move
    /// fails, saving is refused instead.
    /// </summary>
    private void KeepCorruptFileAside(string problem)
    {
        try
        {
            var copy = SafeFile.KeepAside(FilePath, _clock);
            _logger.LogWarning("Notifications file {File} is corrupt ({Problem}); kept as {Copy}, starting without notifications", FilePath, problem, copy);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _saveRefused = true;
            _logger.LogError(exception, "Notifications file {File} is corrupt ({Problem}) and could not be moved aside; it will not be overwritten", FilePath, problem);
        }
    }
}
