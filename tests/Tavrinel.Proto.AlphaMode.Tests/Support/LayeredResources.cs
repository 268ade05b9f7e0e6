using Mirelth.Engine.Resources;
using Newtonsoft.Json;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>The game's own assets (the real file resources), with single paths replaced by text of the test's.</summary>
public sealed class LayeredResources : IResources
{
    private readonly FileResources _files = new(JsonResources.AssetsFolder);
    private readonly Dictionary<string, string> _texts = [];

    /// <summary>Serves <paramref name="text"/> (JSON for settings, CSV for tables) under the path.</summary>
    public LayeredResources With(string path, string text)
    {
        _texts[path] = text;
        return this;
    }

    public bool Exists(string path) => _texts.ContainsKey(path) || _files.Exists(path);

    public T LoadSettings<T>(string path) where T : class => (T)LoadSettings(typeof(T), path);

    public object LoadSettings(Type type, string path) =>
        _texts.TryGetValue(path, out var json)
            ? JsonConvert.DeserializeObject(json, type) ?? throw new ResourceException(path, "the file is empty")
            : _files.LoadSettings(type, path);

    public string LoadText(string path) => _texts.TryGetValue(path, out var text) ? text : _files.LoadText(path);
}
