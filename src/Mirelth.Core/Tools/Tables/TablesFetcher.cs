using Mirelth.Engine.Resources;

namespace Mirelth.Core.Tools.Tables;

/// <summary>
/// Loads CSV tables from the resources under "Tables/" + folder + "/" + key. Nothing is cached:
/// every call loads and parses the table again.
/// </summary>
public sealed class TablesFetcher
{
    private readonly IResources _resources;
    private readonly string folder;
    private readonly CsvReader csvReader = new();

    public TablesFetcher(string folder, IResources resources)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    /// <summary>The rows of the table, read lazily, or null when there is no such table.</summary>
    /// <exception cref="ArgumentException">The key is empty or would lead out of the tables folder.</exception>
    public IEnumerable<string[]>? GetTable(string key)
    {
        ThrowIfNotAPlainKey(key);

        var path = "Tables/" + folder + "/" + key;
        if (!_resources.Exists(path))
        {
            return null;
        }

        return csvReader.Read(_resources.LoadText(path));
    }

    // Table keys come from level data; keep them inside the tables folder.
    private static void ThrowIfNotAPlainKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        if (key.StartsWith('/') || key.Contains('\\') || key.Contains(':') || key.Split('/').Contains(".."))
        {
            throw new ArgumentException($"\"{key}\" is not a table key.", nameof(key));
        }
    }
}
