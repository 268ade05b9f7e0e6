using Microsoft.Extensions.Logging;
using Mirelth.Engine.Storage;
using Newtonsoft.Json;

namespace Mirelth.Engine.Preferences;

/// <summary>
/// Preferences kept in one JSON file in the data folder ("preferences.json" by default).
/// <list type="bullet">
/// <item>Save writes a temporary file beside it and moves it over the old one, so a crash mid-write
/// leaves the previous file intact.</item>
/// <item>A file that cannot be parsed is logged and moved aside as "&lt;name&gt;.corrupt-&lt;UTC time&gt;";
/// the store starts empty and the next save writes a fresh file. If the file cannot be moved aside,
/// saving is refused rather than overwrite it.</item>
/// </list>
/// Safe to use from several threads.
/// </summary>
public sealed class FilePreferences : IPreferences
{
    public const string DefaultFileName = "preferences.json";

    private readonly ILogger _logger;
    private readonly TimeProvider _time;
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private bool _dirty;
    private bool _saveRefused;

    // Set while the file is read on a worker (StartLoading); every use waits for it.
    private readonly Task? _loading;

    public FilePreferences(string dataFolder, ILogger logger, TimeProvider? timeProvider = null, string fileName = DefaultFileName)
        : this(dataFolder, logger, timeProvider, fileName, inBackground: false)
    {
    }

    private FilePreferences(string dataFolder, ILogger logger, TimeProvider? timeProvider, string fileName, bool inBackground)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        ArgumentNullException.ThrowIfNull(logger);
        _logger = logger;
        _time = timeProvider ?? TimeProvider.System;
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), fileName);
        if (inBackground)
            _loading = Task.Run(Load);
        else
            Load();
    }

    /// <summary>
    /// The store, its file read on a worker thread: the first read of the JSON serializer in a process costs some 50 ms,
    /// which a start can spend elsewhere. Every use waits until the file is read, and then behaves as the constructor's
    /// store does (a corrupt file is moved aside and told, an unreadable one left alone and saving refused).
    /// </summary>
    public static FilePreferences StartLoading(string dataFolder, ILogger logger, TimeProvider? timeProvider = null, string fileName = DefaultFileName) =>
        new(dataFolder, logger, timeProvider, fileName, inBackground: true);

    /// <summary>The preference file.</summary>
    public string FilePath { get; }


    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, EntryKind.Int, out var entry) ? entry.Int : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(EntryKind.Int, value, 0f, null));

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, EntryKind.Float, out var entry) ? entry.Float : defaultValue;

    public void SetFloat(string key, float value) => Set(key, new Entry(EntryKind.Float, 0, value, null));

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, EntryKind.String, out var entry) ? entry.String! : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, new Entry(EntryKind.String, 0, 0f, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        WaitLoaded();
        lock (_lock)
            return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        WaitLoaded();
        lock (_lock)
        {
            if (_entries.Remove(key))
                _dirty = true;
        }
    }

    public void DeleteAll()
    {
        WaitLoaded();
        lock (_lock)
        {
            if (_entries.Count == 0)
                return;
            _entries.Clear();
            _dirty = true;
        }
    }

    public void Save()
    {
        WaitLoaded();
        lock (_lock)
        {
            if (!_dirty)
                return;
            if (_saveRefused)
            {
                _logger.LogError("Preferences not saved: the unreadable file {File} could not be moved aside and is not overwritten", FilePath);
                return;
            }

            var json = Serialize();
            try
            {
                SafeFile.WriteAllTextAtomically(FilePath, json);
                _dirty = false;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                _logger.LogError(exception, "Saving preferences to {File} failed; the changes are kept and saved next time", FilePath);
            }
        }
    }

    private bool TryGet(string key, EntryKind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        WaitLoaded();
        lock (_lock)
            return _entries.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        WaitLoaded();
        lock (_lock)
        {
            if (_entries.TryGetValue(key, out var current) && current == entry)
                return;
            _entries[key] = entry;
            _dirty = true;
        }
    }

    private void WaitLoaded()
    {
        // The read catches what a file can do wrong; anything else surfaces here, as the constructor would have thrown it.
        if (_loading is { IsCompletedSuccessfully: false } loading)
            loading.GetAwaiter().GetResult();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _saveRefused = true;
            _logger.LogError(exception, "Preferences file {File} cannot be read; starting with empty preferences and leaving the file alone", FilePath);
            return;
        }

        PreferencesFile? file = null;
        string? problem = null;
        try
        {
            file = JsonConvert.DeserializeObject<PreferencesFile>(text);
            if (file is null)
                problem = "it holds no preferences object";
        }
        catch (JsonException exception)
        {
            problem = exception.Message;
        }

        if (file is null)
        {
            KeepCorruptFileAside(problem!);
            return;
        }

        foreach (var (key, value) in file.Ints ?? [])
            _entries[key] = new Entry(EntryKind.Int, value, 0f, null);
        foreach (var (key, value) in file.Floats ?? [])
            _entries[key] = new Entry(EntryKind.Float, 0, value, null);
        foreach (var (key, value) in file.Strings ?? [])
        {
            if (value is not null)
                _entries[key] = new Entry(EntryKind.String, 0, 0f, value);
        }
    }

    private void KeepCorruptFileAside(string problem)
    {
        try
        {
            var copy = SafeFile.KeepAside(FilePath, _time);
            _logger.LogWarning("Preferences file {File} is corrupt ({Problem}); kept as {Copy}, starting with empty preferences", FilePath, problem, copy);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _saveRefused = true;
            _logger.LogError(exception, "Preferences file {File} is corrupt ({Problem}) and could not be moved aside; it will not be overwritten", FilePath, problem);
        }
    }

    private string Serialize()
    {
        var file = new PreferencesFile();
        foreach (var (key, entry) in _entries)
        {
            switch (entry.Kind)
            {
                case EntryKind.Int:
                    file.Ints![key] = entry.Int;
                    break;
                case EntryKind.Float:
                    file.Floats![key] = entry.Float;
                    break;
                case EntryKind.String:
                    file.Strings![key] = entry.String!;
                    break;
            }
        }
        return JsonConvert.SerializeObject(file, Formatting.Indented);
    }

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? String);

    /// <summary>The file's shape: one map per kind of value, keys sorted for readable diffs.</summary>
    private sealed class PreferencesFile
    {
        [JsonProperty("ints")]
        public SortedDictionary<string, int>? Ints { get; set; } = new(StringComparer.Ordinal);

        [JsonProperty("floats")]
        public SortedDictionary<string, float>? Floats { get; set; } = new(StringComparer.Ordinal);

        [JsonProperty("strings")]
        public SortedDictionary<string, string>? Strings { get; set; } = new(StringComparer.Ordinal);
    }
}
