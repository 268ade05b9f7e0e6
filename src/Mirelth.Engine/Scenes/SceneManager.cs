using Microsoft.Extensions.Logging;

namespace Mirelth.Engine.Scenes;

/// <summary>
/// Loads and unloads scenes additively. A scene's content comes from the <see cref="ISceneBuilder"/>
/// registered under its name. Requests are queued and carried out in order at the start of the next
/// frame; each returns an awaitable <see cref="SceneOperation"/>.
/// <para>
/// The first scene loaded becomes the active scene (where new root objects go); later loads leave
/// the active scene alone until <see cref="SetActiveScene(Scene)"/>. Unloading the active scene makes
/// the earliest still loaded scene active. A scene name can be loaded once at a time.
/// </para>
/// </summary>
public sealed class SceneManager
{
    private readonly SceneWorld _world;
    private readonly ILogger _logger;
    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneOperation> _pending = [];
    // Names that will be loaded once every queued operation has run; used to refuse bad requests at once.
    private readonly HashSet<string> _expectedLoaded = new(StringComparer.Ordinal);

    internal SceneManager(SceneWorld world, ILogger logger)
    {
        _world = world;
        _logger = logger;
    }

    /// <summary>Raised after a scene's objects have been awakened and enabled.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Raised with the previous (possibly null) and the new (possibly null) active scene.</summary>
    public event Action<Scene?, Scene?>? ActiveSceneChanged;

    /// <summary>The scene new root objects are created in; null while no scene is loaded.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>The loaded scenes in load order (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>True while some load or unload is queued.</summary>
    public bool HasPendingOperations => _pending.Count > 0;

    public void Register(string sceneName, ISceneBuilder builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        ArgumentNullException.ThrowIfNull(builder);
        if (sceneName == Scene.PersistentSceneName)
            throw new ArgumentException($"\"{sceneName}\" is reserved for objects kept across scene loads.", nameof(sceneName));
        if (!_builders.TryAdd(sceneName, builder))
            throw new ArgumentException($"Scene \"{sceneName}\" is already registered.", nameof(sceneName));
    }

    public void Register(string sceneName, Action<Scene> build) => Register(sceneName, new DelegateSceneBuilder(build));

    public bool IsRegistered(string sceneName) => _builders.ContainsKey(sceneName);

    /// <summary>
    /// Queues an additive load. The scene's objects are injected with <paramref name="injector"/>
    /// (the world's injector when null). Throws at once for an unknown scene or one that is already
    /// loaded or being loaded.
    /// </summary>
    public SceneOperation LoadAsync(string sceneName, IObjectInjector? injector = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (!_builders.ContainsKey(sceneName))
            throw new ArgumentException($"Scene \"{sceneName}\" is not registered.", nameof(sceneName));
        if (!_expectedLoaded.Add(sceneName))
            throw new InvalidOperationException($"Scene \"{sceneName}\" is already loaded or being loaded.");
        var operation = new SceneOperation(SceneOperationKind.Load, sceneName, injector);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Queues an unload; every object of the scene is destroyed. Throws at once when the scene is not (being) loaded.</summary>
    public SceneOperation UnloadAsync(string sceneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneName);
        if (!_expectedLoaded.Remove(sceneName))
            throw new InvalidOperationException($"Scene \"{sceneName}\" is not loaded.");
        var operation = new SceneOperation(SceneOperationKind.Unload, sceneName, injector: null);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>The loaded scene with the name, or null.</summary>
    public Scene? GetSceneByName(string sceneName)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == sceneName)
                return scene;
        }
        return null;
    }

    public void SetActiveScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded || scene.IsPersistent || scene.World != _world)
            throw new ArgumentException($"Scene \"{scene.Name}\" is not a loaded scene of this world.", nameof(scene));
        ChangeActiveScene(scene);
    }

    public void SetActiveScene(string sceneName) =>
        SetActiveScene(GetSceneByName(sceneName) ?? throw new ArgumentException($"Scene \"{sceneName}\" is not loaded.", nameof(sceneName)));

    /// <summary>Carries out the operations queued before this call; later requests wait for the next frame.</summary>
    internal void ProcessPending()
    {
        var count = _pending.Count;
        if (count == 0)
            return;
        for (var i = 0; i < count; i++)
        {
            var operation = _pending[i];
            if (operation.Kind == SceneOperationKind.Load)
                Load(operation);
            else
                Unload(operation);
        }
        _pending.RemoveRange(0, count);
    }

    private void Load(SceneOperation operation)
    {
        var scene = new Scene(_world, operation.SceneName, isPersistent: false);
        try
        {
            _world.BuildScene(scene, _builders[operation.SceneName], operation.Injector, () => _loaded.Add(scene));
        }
        catch (Exception exception)
        {
            _loaded.Remove(scene);
            _expectedLoaded.Remove(operation.SceneName);
            _logger.LogError(exception, "Loading scene \"{Scene}\" failed", operation.SceneName);
            operation.Fail(exception);
            return;
        }

        if (ActiveScene is null)
            ChangeActiveScene(scene);
        Raise(SceneLoaded, scene, nameof(SceneLoaded));
        operation.Complete(scene);
    }

    private void Unload(SceneOperation operation)
    {
        var scene = GetSceneByName(operation.SceneName);
        if (scene is null)
        {
            // Its load failed after the unload was queued.
            operation.Fail(new InvalidOperationException($"Scene \"{operation.SceneName}\" is not loaded."));
            return;
        }

        // Hand the active scene on first, so objects made by OnDestroy callbacks land in a scene that stays.
        scene.IsUnloading = true;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
            ChangeActiveScene(_loaded.Count > 0 ? _loaded[0] : null);
        _world.DestroySceneObjects(scene);
        scene.IsLoaded = false;
        Raise(SceneUnloaded, scene, nameof(SceneUnloaded));
        operation.Complete(scene);
    }

    private void ChangeActiveScene(Scene? scene)
    {
        if (ActiveScene == scene)
            return;
        var previous = ActiveScene;
        ActiveScene = scene;
        try
        {
            ActiveSceneChanged?.Invoke(previous, scene);
        }
        catch (Exception exception)
        {
            _logger.LogError(exception, "A handler of {Event} failed", nameof(ActiveSceneChanged));
        }
    }

    private void Raise(Action<Scene>? handlers, Scene scene, string eventName)
    {
        if (handlers is null)
            return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception exception)
            {
                _logger.LogError(exception, "A handler of {Event} for scene \"{Scene}\" failed", eventName, scene.Name);
            }
        }
    }
}
