using Mirelth.Engine.Resources;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>
/// A small stand-in for the game's resources: settings are JSON read with Newtonsoft.Json. Files come
/// from the assets folder copied beside the tests; single paths can be overridden with other JSON.
/// </summary>
public sealed class JsonResources : IResources
{
    private readonly string _root;
    private readonly Dictionary<string, string> _overrides = [];

    public JsonResources(string? root = null)
    {
        _root = root ?? AssetsFolder;
    }

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Serves this JSON text under the path instead of the file.</summary>
    public JsonResources With(string path, string json)
    {
        _overrides[path] = json;
        return this;
    }

    public string ReadJson(string path) =>
        _overrides.TryGetValue(path, out var json) ? json : File.ReadAllText(FileOf(path));

    public bool Exists(string path) => _overrides.ContainsKey(path) || File.Exists(FileOf(path));

    public T LoadSettings<T>(string path) where T : class => (T)LoadSettings(typeof(T), path);

    public object LoadSettings(Type type, string path)
    {
        if (!Exists(path))
            throw new ResourceException(path, "not found");
        try
        {
            return JsonConvert.DeserializeObject(ReadJson(path), type)
                ?? throw new ResourceException(path, "the file is empty");
        }
        catch (JsonException e)
        {
            throw new ResourceException(path, e.Message, e);
        }
    }

    public string LoadText(string path)
    {
        if (!Exists(path))
            throw new ResourceException(path, "not found");
        return ReadJson(path);
    }

    private string FileOf(string path) => Path.Combine(_root, path + ".json");
}
