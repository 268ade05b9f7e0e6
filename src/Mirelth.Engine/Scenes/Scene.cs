namespace Mirelth.Engine.Scenes;

/// <summary>
/// A loaded scene: a named set of root objects. Scenes are loaded and unloaded additively through
/// <see cref="SceneManager"/>; objects kept across loads live in the world's persistent scene.
/// </summary>
public sealed class Scene
{
    /// <summary>Name of the scene that holds objects kept across scene loads.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly List<SceneObject> _roots = [];

    internal Scene(SceneWorld world, string name, bool isPersistent)
    {
        World = world;
        Name = name;
        IsPersistent = isPersistent;
    }

    public string Name { get; }

    public SceneWorld World { get; }

    /// <summary>True from the moment the scene's objects exist until it is unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True for the world's scene of objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>True while the scene's builder runs.</summary>
    internal bool IsBuilding { get; set; }

    /// <summary>True while the scene's objects are being destroyed by an unload.</summary>
    internal bool IsUnloading { get; set; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Creates an empty root object in this scene.</summary>
    public SceneObject CreateObject(string name)
    {
        if ((!IsLoaded && !IsBuilding) || IsUnloading)
            throw new InvalidOperationException($"Scene \"{Name}\" is not loaded.");
        return World.CreateObjectIn(this, name, parent: null);
    }

    /// <summary>The first root object with the name, or null.</summary>
    public SceneObject? FindRootObject(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name)
                return root;
        }
        return null;
    }

    public override string ToString() => Name;

    internal List<SceneObject> RootList => _roots;

    internal void AddRoot(SceneObject sceneObject) => _roots.Add(sceneObject);

    internal void RemoveRoot(SceneObject sceneObject) => _roots.Remove(sceneObject);

    internal int IndexOfRoot(SceneObject sceneObject) => _roots.IndexOf(sceneObject);
}
