/*
 * Serves settings and text from a dictionary that tests fill through With, so no files are needed.
 * LoadSettings creates an instance and populates it from the JSON, so members the JSON omits keep
 * their defaults.
 */
using Mirelth.Engine.Resources;
using Newtonsoft.Json;

namespace Mirelth.Presentation.Tests.Feedbacks.Support;

/// <summary>Settings assets held as JSON text by resource path, read the way the game's file resources read them.</summary>
public sealed class MemoryResources : IResources
{
    /// <summary>
    /// Replace makes a list in the JSON take the place of a default list; otherwise its items would
    /// be appended to the defaults.
    /// </summary>
    private static readonly JsonSerializerSettings Settings = new()
    {
        MissingMemberHandling = MissingMemberHandling.Ignore,
        ObjectCreationHandling = ObjectCreationHandling.Replace,
    };

    private readonly Dictionary<string, string> _assets = new(StringComparer.Ordinal);

    public MemoryResources With(string path, string json)
    {
        // A second call with the same path overwrites the first.
        _assets[path] = json;
        return this;
    }

    public bool Exists(string path) => _assets.ContainsKey(path);

    public T LoadSettings<T>(string path) where T : class => (T)LoadSettings(typeof(T), path);

    public object LoadSettings(Type type, string path)
    {
        if (!_assets.TryGetValue(path, out var json))
            throw new ResourceException(path, "no settings asset.");
        // nonPublic also allows settings types whose parameterless constructor is not public.
        var instance = Activator.CreateInstance(type, nonPublic: true)!;
        try
        {
            JsonConvert.PopulateObject(json, instance, Settings);
        }
        catch (JsonException exception)
        {
            // Wraps JSON errors so that callers see a ResourceException for malformed as well as
            // missing assets.
            throw new ResourceException(path, $"malformed settings for {type.Name}: {exception.Message}", exception);
        }
        return instance;
    }

    public string LoadText(string path) =>
        _assets.TryGetValue(path, out var text) ? text : throw new ResourceException(path, "no text asset.");
}
