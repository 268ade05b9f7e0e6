using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Mirelth.Core.Tools.Tables;

/// <summary>
/// Reads every text asset of "Configs/" + folder once and parses them as JSON on request. Names are
/// kept as the assets are named, while every lookup lower-cases its key, so the assets are expected
/// to have lower-case names.
/// </summary>
public sealed class ConfigFetcher
{
    private readonly string folder;
    private readonly Dictionary<string, string> configs = new(StringComparer.Ordinal);
    private readonly JsonSerializerSettings _jsonSettings;

    /// <param name="folder">The folder under "Configs/".</param>
    /// <param name="assets">Where the folder's text assets come from.</param>
    /// <param name="converters">Extra JSON converters, tried before the enumeration-name converter.</param>
    /// <exception cref="InvalidOperationException">Two assets of the folder have the same name.</exception>
    public ConfigFetcher(string folder, ITextAssetFolders assets, IEnumerable<JsonConverter>? converters = null)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        ArgumentNullException.ThrowIfNull(assets);

        foreach (var (name, text) in assets.LoadAllTexts("Configs/" + folder))
        {
            if (!configs.TryAdd(name, text))
            {
                throw new InvalidOperationException($"Two config assets are named \"{name}\" in \"Configs/{folder}\".");
            }
        }

        _jsonSettings = new JsonSerializerSettings
        {
            TypeNameHandling = TypeNameHandling.Auto,
            TypeNameAssemblyFormatHandling = TypeNameAssemblyFormatHandling.Simple,
            SerializationBinder = new OwnTypesSerializationBinder(),
            NullValueHandling = NullValueHandling.Ignore,
            Converters = [.. converters ?? [], new StringEnumConverter()],
        };
    }

    /// <summary>The asset named by the lower-cased key, parsed as T.</summary>
    /// <exception cref="KeyNotFoundException">No asset has that name.</exception>
    public T? GetConfigOf<T>(string key)
    {
        var unified = Unify(key);
        if (!configs.TryGetValue(unified, out var text))
        {
            throw new KeyNotFoundException($"No config \"{unified}\" in \"Configs/{folder}\".");
        }

        return JsonConvert.DeserializeObject<T>(text, _jsonSettings);
    }

    /// <summary>
    /// Every non-blank asset whose name starts with the lower-cased key, in load order, joined into one
    /// JSON array and parsed as T (a list or array type). No match parses "[]".
    /// </summary>
    public T? GetMultiConfigOf<T>(string targetKey)
    {
        var prefix = Unify(targetKey);
        var json = new StringBuilder("[");
        var any = false;
        foreach (var (name, text) in configs)
        {
            if (name.StartsWith(prefix, StringComparison.Ordinal) && !string.IsNullOrWhiteSpace(text))
            {
                json.Append(text).Append(',');
                any = true;
            }
        }

        if (any)
        {
            json.Length--;
        }

        json.Append(']');
        return JsonConvert.DeserializeObject<T>(json.ToString(), _jsonSettings);
    }

    private static string Unify(string key) => key.ToLower(CultureInfo.InvariantCulture);
}
