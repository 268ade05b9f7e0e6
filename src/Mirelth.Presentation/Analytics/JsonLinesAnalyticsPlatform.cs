using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Mirelth.Presentation.Analytics;

/// <summary>
/// Appends every event to "analytics.jsonl" in the data folder, one JSON object a line:
/// {"time":"2025-03-01T09:30:00.000Z","kind":"game","name":"level_start","properties":{"level":4}}.
/// Nothing leaves the machine. When the file has grown past <see cref="MaxFileBytes"/> it is renamed
/// to "analytics.1.jsonl" (replacing an older one) and a new file is started. A line cut short by a
/// crash is closed off before the next one is written, so every later line stays readable.
/// Carries the "DebugLog" tag, so it also receives every tagged event.
/// </summary>
public sealed class JsonLinesAnalyticsPlatform : IAnalyticsPlatform
{
    public const string DefaultFileName = "analytics.jsonl";
    public const long DefaultMaxFileBytes = 8L * 1024 * 1024;

    private static readonly JsonSerializer ValueSerializer = JsonSerializer.Create(new JsonSerializerSettings
    {
        ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
    });

    private readonly TimeProvider _clock;
    private readonly Lock _lock = new();
    private bool _checkedTail;

    public JsonLinesAnalyticsPlatform(string dataFolder, TimeProvider clock, string fileName = DefaultFileName, long maxFileBytes = DefaultMaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(clock);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxFileBytes);
        if (Path.GetFileName(fileName) != fileName)
            throw new ArgumentException("The analytics file name must be a plain file name.", nameof(fileName));
        _clock = clock;
        MaxFileBytes = maxFileBytes;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), fileName);
        PreviousFilePath = Path.Combine(Path.GetDirectoryName(FilePath)!,
            Path.GetFileNameWithoutExtension(fileName) + ".1" + Path.GetExtension(fileName));
    }

    public string FilePath { get; }

    public string PreviousFilePath { get; }

    public long MaxFileBytes { get; }

    public IReadOnlyList<string> Tags => [AnalyticsTags.LocalFile, AnalyticsTags.DebugLog];

    public void TrackGameEvent(string eventName) => Write(AnalyticsEvent.Game(eventName));

    public void TrackGameEvent(string eventName, string paramName, int param) => Write(AnalyticsEvent.Game(eventName, paramName, param));

    public void TrackGameEvent(string eventName, string paramName, string param) => Write(AnalyticsEvent.Game(eventName, paramName, param));

    public void TrackGameEvent(string eventName, IReadOnlyDictionary<string, object> parameters) => Write(AnalyticsEvent.Game(eventName, parameters));

    public void TrackBusinessEvent(string currency, decimal amount, SpendingInfo info, string cartType, string receiptInApp, string transactionId) =>
        Write(AnalyticsEvent.Business(currency, amount, info, cartType, receiptInApp, transactionId));

    /// <summary>The line written for an event at a time, without the line break.</summary>
    public static string ToJsonLine(AnalyticsEvent analyticsEvent, DateTimeOffset time)
    {
        var properties = new JObject();
        foreach (var (key, value) in analyticsEvent.Properties)
            properties[key] = ToToken(value);
        var line = new JObject
        {
            ["time"] = time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["kind"] = analyticsEvent.Kind,
            ["name"] = analyticsEvent.Name,
            ["properties"] = properties,
        };
        return line.ToString(Formatting.None);
    }

    private void Write(AnalyticsEvent analyticsEvent)
    {
        var bytes = Encoding.UTF8.GetBytes(ToJsonLine(analyticsEvent, _clock.GetUtcNow()) + "\n");
        lock (_lock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            RotateIfFull();
            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            if (!_checkedTail)
            {
                CloseCutLine(stream);
                _checkedTail = true;
            }
            stream.Seek(0, SeekOrigin.End);
            stream.Write(bytes);
        }
    }

    private void RotateIfFull()
    {
        var file = new FileInfo(FilePath);
        if (!file.Exists || file.Length < MaxFileBytes)
            return;
        File.Move(FilePath, PreviousFilePath, overwrite: true);
        _checkedTail = true;
    }

    private static void CloseCutLine(FileStream stream)
    {
        if (stream.Length == 0)
            return;
        stream.Seek(-1, SeekOrigin.End);
        if (stream.ReadByte() == '\n')
            return;
        stream.Seek(0, SeekOrigin.End);
        stream.WriteByte((byte)'\n');
    }

    // Plain values as themselves; anything else as the JSON writer sees it, or its text when it cannot.
    private static JToken ToToken(object? value)
    {
        if (value is null)
            return JValue.CreateNull();
        if (value is Enum)
            return value.ToString()!;
        try
        {
            return JToken.FromObject(value, ValueSerializer);
        }
        catch (JsonException)
        {
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
    }
}
