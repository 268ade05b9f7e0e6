using Newtonsoft.Json;

namespace Mirelth.Engine.Resources;

/// <summary>
/// Reads the game's data files from a folder on disk, by default the "assets" folder beside the
/// executable. A resource path such as "Settings/Alpha/ArenasSettings_0" names:
/// <list type="bullet">
/// <item>a settings asset: the JSON file &lt;root&gt;/Settings/Alpha/ArenasSettings_0.json;</item>
/// <item>a text asset: the first of &lt;root&gt;/&lt;path&gt;.csv, .txt, .json that exists.</item>
/// </list>
/// A settings object starts from its type's parameterless constructor (the defaults) and takes the
/// values the file gives; members the type does not know are ignored, lists in the file replace the
/// constructor's lists. Settings are cached: every load of one path as one type returns the same
/// instance, as settings assets are shared, read-only data. Paths must stay inside the root folder.
/// Safe to use from several threads.
/// <para>
/// <see cref="RequestedSettings"/> lists what the game asked for, in order; <see cref="Preload"/> reads such a
/// list ahead of time on a worker thread, so that the game's own loads find their settings parsed already.
/// </para>
/// </summary>
public sealed class FileResources : IResources
{
    public const string DefaultFolderName = "assets";

    private static readonly string[] TextExtensions = [".csv", ".txt", ".json"];

    private static readonly JsonSerializerSettings SerializerSettings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private readonly string _rootWithSeparator;
    private readonly Dictionary<(string Path, Type Type), object> _settingsCache = [];
    private readonly List<SettingsAsset> _requested = [];
    private readonly HashSet<(string Path, Type Type)> _requestedKeys = [];
    private readonly Lock _cacheLock = new();

    /// <summary>Reads from <paramref name="rootFolder"/>, or from the "assets" folder beside the executable when null.</summary>
    public FileResources(string? rootFolder = null)
    {
        RootFolder = Path.GetFullPath(rootFolder ?? Path.Combine(AppContext.BaseDirectory, DefaultFolderName));
        _rootWithSeparator = Path.EndsInDirectorySeparator(RootFolder) ? RootFolder : RootFolder + Path.DirectorySeparatorChar;
    }

    public string RootFolder { get; }

    public bool Exists(string path)
    {
        var basePath = ResolveBasePath(path);
        return File.Exists(basePath + ".json") || FindTextFile(basePath) is not null;
    }

    public T LoadSettings<T>(string path) where T : class => (T)LoadSettings(typeof(T), path);

    public object LoadSettings(Type type, string path)
    {
        ArgumentNullException.ThrowIfNull(type);
        var basePath = ResolveBasePath(path);
        lock (_cacheLock)
        {
            if (_requestedKeys.Add((path, type)))
                _requested.Add(new SettingsAsset(path, type));
        }
        return LoadCached(type, path, basePath);
    }

    /// <summary>Every settings asset the game has asked for so far (not those only preloaded), in the order first asked.</summary>
    public IReadOnlyList<SettingsAsset> RequestedSettings()
    {
        lock (_cacheLock)
            return [.. _requested];
    }

    /// <summary>
    /// Reads the settings into the cache ahead of the game asking for them. An asset that cannot be read is skipped and
    /// left uncached, so the game's own load reports it as usual. Returns how many were read.
    /// </summary>
    public int Preload(IEnumerable<SettingsAsset> assets, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var count = 0;
        foreach (var asset in assets)
        {
            if (cancellationToken.IsCancellationRequested)
                break;
            try
            {
                LoadCached(asset.Type, asset.Path, ResolveBasePath(asset.Path));
                count++;
            }
            catch (Exception exception) when (exception is not OperationCanceledException)
            {
                // Left to the game's own load, which names the asset and the fault.
            }
        }
        return count;
    }

    private object LoadCached(Type type, string path, string basePath)
    {
        lock (_cacheLock)
        {
            if (_settingsCache.TryGetValue((path, type), out var cached))
                return cached;
        }

        var settings = ReadSettings(type, path, basePath + ".json");
        lock (_cacheLock)
        {
            // Another thread may have loaded it meanwhile; keep the first so every caller shares one instance.
            if (_settingsCache.TryGetValue((path, type), out var cached))
                return cached;
            _settingsCache[(path, type)] = settings;
        }
        return settings;
    }

    public string LoadText(string path)
    {
        var basePath = ResolveBasePath(path);
        var file = FindTextFile(basePath)
            ?? throw new ResourceException(path, $"no text asset (looked for {string.Join(", ", TextExtensions)}) under \"{RootFolder}\".");
        return ReadFile(path, file);
    }

    private static object ReadSettings(Type type, string path, string file)
    {
        if (!File.Exists(file))
            throw new ResourceException(path, $"no settings asset \"{file}\".");
        var json = ReadFile(path, file);
        if (string.IsNullOrWhiteSpace(json))
            throw new ResourceException(path, "the settings file is empty.");

        object instance;
        try
        {
            instance = Activator.CreateInstance(type, nonPublic: true)
                ?? throw new ResourceException(path, $"{type.Name} cannot be created.");
        }
        catch (MissingMethodException exception)
        {
            throw new ResourceException(path, $"{type.Name} needs a parameterless constructor to be loaded as settings.", exception);
        }

        try
        {
            JsonConvert.PopulateObject(json, instance, SerializerSettings);
        }
        catch (JsonException exception)
        {
            throw new ResourceException(path, $"malformed settings for {type.Name}: {exception.Message}", exception);
        }
        return instance;
    }

    private static string ReadFile(string path, string file)
    {
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            throw new ResourceException(path, $"cannot read \"{file}\": {exception.Message}", exception);
        }
    }

    private static string? FindTextFile(string basePath)
    {
        foreach (var extension in TextExtensions)
        {
            var candidate = basePath + extension;
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    /// <summary>The full file path without extension; refuses anything that could leave the root folder.</summary>
    private string ResolveBasePath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new ResourceException(path ?? "", "the resource path is empty.");
        if (path.Contains('\\') || path.Contains(':') || path.Contains('\0'))
            throw new ResourceException(path, "resource paths use '/' and contain no drive, backslash or NUL characters.");
        if (path.StartsWith('/') || Path.IsPathRooted(path))
            throw new ResourceException(path, "resource paths are relative to the assets folder.");
        foreach (var segment in path.Split('/'))
        {
            if (segment is "" or "." or "..")
                throw new ResourceException(path, "resource paths may not contain empty, \".\" or \"..\" segments.");
        }

        var full = Path.GetFullPath(Path.Combine(RootFolder, path));
        if (!full.StartsWith(_rootWithSeparator, StringComparison.Ordinal))
            throw new ResourceException(path, "the resource path leaves the assets folder.");
        return full;
    }
}
