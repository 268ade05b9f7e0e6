/*
 * Stands in for the game's settings assets with a dictionary that tests fill through Add. Both
 * LoadSettings overloads end in the non-generic one, which records the path and then checks that
 * the asset exists and has the requested type.
 */
using Mirelth.Engine.Resources;
using Mirelth.Core.Saves.Format;

namespace Mirelth.Core.Tests.TestSupport;

/// <summary>Settings assets held in memory by path; records every load.</summary>
public sealed class MemoryResources : IResources
{
    private readonly Dictionary<string, object> _settings = new(StringComparer.Ordinal);

    /// <summary>Resources with the save format settings the save system needs.</summary>
    public static MemoryResources WithSaveSettings() =>
        new MemoryResources().Add(Serialization.SettingsPath, new SerializationVersion { currentVersion = 1, minimumVersion = 1 });

    public List<string> LoadedPaths { get; } = [];

    /// <summary>
    /// A second Add for the same path replaces the first asset; returning the instance allows
    /// chained calls.
    /// </summary>
    public MemoryResources Add(string path, object settings)
    {
        _settings[path] = settings;
        return this;
    }

    public bool Exists(string path) => _settings.ContainsKey(path);

    /// <summary>
    /// The cast cannot fail, because the called overload has already checked the type against T.
    /// </summary>
    public T LoadSettings<T>(string path) where T : class => (T)LoadSettings(typeof(T), path);

    public object LoadSettings(Type type, string path)
    {
        // Recorded before the checks, so LoadedPaths also lists loads that then throw.
        LoadedPaths.Add(path);
        if (!_settings.TryGetValue(path, out var settings))
            throw new ResourceException(path, "no such settings asset.");
        if (!type.IsInstanceOfType(settings))
            throw new ResourceException(path, $"the asset is a {settings.GetType().Name}, not a {type.Name}.");
        return settings;
    }

    public string LoadText(string path) => throw new ResourceException(path, "no text assets here.");
}
