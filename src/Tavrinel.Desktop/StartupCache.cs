using System.Runtime;
using System.Text;
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Resources;

namespace Tavrinel.Desktop;

/// <summary>
/// What one start leaves in the data folder so that the next one goes faster, and what the next one does with it:
/// <list type="bullet">
/// <item>"startup.jitprofile": the runtime's record of the methods compiled while starting; the next start compiles
/// them ahead of use on background threads (<see cref="ProfileOptimization"/>).</item>
/// <item>"startup.preload": the settings assets the start asked for, one "type, assembly&lt;TAB&gt;path" a line; the next
/// start parses them on a worker thread while the window opens (<see cref="StartPreload"/>), so that the game's own
/// loads find them ready.</item>
/// </list>
/// Both are caches only: a missing, stale or damaged file costs the time it would have saved and nothing else. Only
/// the game's own settings types are read from the list.
/// </summary>
public sealed class StartupCache(string folder, ILogger<StartupCache> logger) : IDisposable
{
    public const string JitProfileName = "startup.jitprofile";
    public const string PreloadListName = "startup.preload";

    /// <summary>Longer lists are not read: the game asks for a few dozen settings assets when it starts.</summary>
    public const int MaxListEntries = 1_000;

    private const long MaxListBytes = 256 * 1024;
    private static readonly string[] GameAssemblyPrefixes = ["Mirelth.", "Tavrinel"];

    private readonly CancellationTokenSource _stop = new();

    public string PreloadListPath => Path.Combine(folder, PreloadListName);

    /// <summary>
    /// Starts recording the methods compiled from here on into the profile, and, when the last start left one,
    /// compiles its methods ahead on background threads. Call once, as early as the folder is known.
    /// </summary>
    public void StartJitProfile()
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(JitProfileName);
    }

    /// <summary>How many worker threads parse the list: the game is composed meanwhile and asks for the same settings.</summary>
    public const int PreloadWorkers = 3;

    /// <summary>
    /// Parses the settings the last start asked for into <paramref name="resources"/> on <see cref="PreloadWorkers"/> worker
    /// threads, each taking every third asset in the order they were asked for, so that they keep ahead of the game's own
    /// loads. The task never faults; it ends with the number of assets read.
    /// </summary>
    public Task<int> StartPreload(FileResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var token = _stop.Token;
        return Task.Run(async () =>
        {
            try
            {
                var list = ReadList();
                var workers = Enumerable.Range(0, Math.Min(PreloadWorkers, Math.Max(1, list.Count)))
                    .Select(first => Task.Run(() => resources.Preload(Every(list, first, PreloadWorkers), token), token))
                    .ToArray();
                return (await Task.WhenAll(workers).ConfigureAwait(false)).Sum();
            }
            catch (Exception exception)
            {
                logger.LogDebug(exception, "Start-up: preloading settings failed");
                return 0;
            }
        }, token);
    }

    private static IEnumerable<SettingsAsset> Every(IReadOnlyList<SettingsAsset> list, int first, int step)
    {
        for (var i = first; i < list.Count; i += step)
            yield return list[i];
    }

    /// <summary>Writes the settings this start asked for, for the next start; leaves the file alone when it says the same already.</summary>
    public void RecordSettings(FileResources resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        var text = new StringBuilder();
        foreach (var asset in resources.RequestedSettings().Where(a => IsGameSettingsType(a.Type)).Take(MaxListEntries))
            text.Append(TypeName(asset.Type)).Append('\t').Append(asset.Path).Append('\n');
        var temporary = PreloadListPath + ".tmp";
        try
        {
            if (File.Exists(PreloadListPath) && new FileInfo(PreloadListPath).Length == text.Length
                && File.ReadAllText(PreloadListPath) == text.ToString())
                return;
            File.WriteAllText(temporary, text.ToString());
            File.Move(temporary, PreloadListPath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            logger.LogDebug(exception, "Start-up: the list of settings to preload could not be written");
        }
    }

    /// <summary>The list the last start wrote; lines that do not name one of the game's settings types are skipped.</summary>
    public IReadOnlyList<SettingsAsset> ReadList()
    {
        var file = new FileInfo(PreloadListPath);
        if (!file.Exists || file.Length > MaxListBytes)
            return [];
        var assets = new List<SettingsAsset>();
        foreach (var line in File.ReadLines(file.FullName))
        {
            if (assets.Count >= MaxListEntries)
                break;
            var tab = line.IndexOf('\t');
            if (tab <= 0 || tab == line.Length - 1)
                continue;
            var type = Type.GetType(line[..tab], throwOnError: false);
            if (type is not null && IsGameSettingsType(type))
                assets.Add(new SettingsAsset(line[(tab + 1)..], type));
        }
        return assets;
    }

    public void Dispose()
    {
        _stop.Cancel();
        _stop.Dispose();
    }

    private static string TypeName(Type type) => $"{type.FullName}, {type.Assembly.GetName().Name}";

    private static bool IsGameSettingsType(Type type) =>
        type is { IsClass: true, IsAbstract: false, ContainsGenericParameters: false }
        && type.Assembly.GetName().Name is { } assembly
        && GameAssemblyPrefixes.Any(prefix => assembly.StartsWith(prefix, StringComparison.Ordinal));
}
