using System.Numerics;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mirelth.Engine.Scenes;

/// <summary>
/// Everything that lives in scenes: the loaded scenes (<see cref="Scenes"/>), their objects and
/// components, the registry scene objects publish themselves in, and the per-frame callbacks.
/// The frame loop drives it, once per frame in this order:
/// <see cref="FixedUpdate"/> (zero or more physics steps), <see cref="Update(float)"/>,
/// <see cref="LateUpdate"/>, <see cref="EndOfFrame"/>.
/// <para>
/// A fault thrown by a component callback or an event handler is logged and the frame goes on
/// with the next component. The world is single-threaded: use it from the main thread only.
/// </para>
/// </summary>
public sealed partial class SceneWorld
{
    private readonly ILogger _logger;

    // Objects built by the templates and scene builders that are running; committed (injected and
    // awakened) together when the outermost build ends.
    private readonly List<SceneObject> _constructing = [];
    private readonly Stack<BuildScope> _buildScopes = new();

    public SceneWorld(IObjectInjector? injector = null, ILogger? logger = null)
    {
        Injector = injector ?? NullObjectInjector.Instance;
        _logger = logger ?? NullLogger.Instance;
        Scenes = new SceneManager(this, _logger);
        PersistentScene = new Scene(this, Scene.PersistentSceneName, isPersistent: true) { IsLoaded = true };
    }

    /// <summary>
    /// Injects the components of objects that were given no injector of their own (by their parent, their
    /// scene load or their instantiation). Read at each injection, so the container can set it once it exists.
    /// </summary>
    public IObjectInjector Injector { get; set; }

    public SceneManager Scenes { get; }

    /// <summary>The scene of objects kept across scene loads (<see cref="DontDestroyOnLoad"/>).</summary>
    public Scene PersistentScene { get; }

    /// <summary>Where scene objects publish themselves by type.</summary>
    public IObjectRegistry Registry { get; } = new ObjectRegistry();

    /// <summary>The canvases that have woken and are not destroyed, for the interface's per-frame search.</summary>
    internal List<Ui.Canvas> AwakeCanvases { get; } = [];

    /// <summary>Seconds of the current frame, as handed to <see cref="Update(float)"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>
    /// Creates an empty object under <paramref name="parent"/>, or as a root object of the active scene.
    /// </summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parent is not null)
        {
            if (parent.World != this)
                throw new ArgumentException("The parent belongs to another scene world.", nameof(parent));
            if (parent.Destroyed)
                throw new ArgumentException($"The parent \"{parent.Name}\" has been destroyed.", nameof(parent));
            return CreateObjectIn(parent.Scene, name, parent);
        }
        return CreateObjectIn(RequireActiveScene(), name, parent: null);
    }

    /// <summary>
    /// Builds a new instance of the template under <paramref name="parent"/> (or as a root object of the
    /// active scene). Every component of the new tree is injected before any of its callbacks run, with
    /// <paramref name="injector"/>, else the parent's injector, else the world's.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, SceneObject? parent = null, IObjectInjector? injector = null) =>
        InstantiateCore(template, parent, injector, worldPose: null);

    /// <summary>As <see cref="Instantiate(ObjectTemplate, SceneObject?, IObjectInjector?)"/>, placed at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null, IObjectInjector? injector = null) =>
        InstantiateCore(template, parent, injector, (position, rotation));

    /// <summary>Instantiates the template and returns the <typeparamref name="T"/> on the new root object.</summary>
    public T Instantiate<T>(ObjectTemplate template, SceneObject? parent = null, IObjectInjector? injector = null) where T : class =>
        MainComponentOf<T>(template, Instantiate(template, parent, injector));

    /// <summary>Instantiates the template at a world pose and returns the <typeparamref name="T"/> on the new root object.</summary>
    public T Instantiate<T>(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent = null, IObjectInjector? injector = null) where T : class =>
        MainComponentOf<T>(template, Instantiate(template, position, rotation, parent, injector));

    /// <summary>Destroys the object and its children at the end of the frame (<see cref="EndOfFrame"/>).</summary>
    public void Destroy(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.Destroyed || sceneObject.DestroyQueued)
            return;
        sceneObject.DestroyQueued = true;
        _objectDestroyQueue.Add((sceneObject, null));
    }

    /// <summary>
    /// Deactivates the object at the end of the frame, in turn with the destructions asked for (so an object put away
    /// for reuse leaves the frame's lists and the physics world when a destroyed one would), then calls
    /// <paramref name="deactivated"/> with it. Nothing happens to an object destroyed by then, or asked to be.
    /// </summary>
    public void DeactivateAtEndOfFrame(SceneObject sceneObject, Action<SceneObject> deactivated)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ArgumentNullException.ThrowIfNull(deactivated);
        if (sceneObject.Destroyed || sceneObject.DestroyQueued)
            return;
        _objectDestroyQueue.Add((sceneObject, deactivated));
    }

    /// <summary>
    /// An inactive object taken out of a pool starts over as a new one would: once it is next active, every component
    /// of its tree is started again (Start before its first update; no fixed update before that) and it is updated
    /// after everything that already exists, in the order its components had. Awake is not called again: what the
    /// object reset itself is its own. Safe during a frame's walk (the object joins from the next pass).
    /// </summary>
    /// <exception cref="InvalidOperationException">The object is active or destroyed.</exception>
    public void Renew(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.Destroyed || sceneObject.Destroying || sceneObject.DestroyQueued)
            throw new InvalidOperationException($"\"{sceneObject.Name}\" is destroyed and cannot be renewed.");
        if (sceneObject.ActiveInHierarchy)
            throw new InvalidOperationException($"\"{sceneObject.Name}\" is active; only an inactive object can be renewed.");
        MarkRenewing(sceneObject, true);
        RenewEntries(_updates);
        RenewEntries(_lateUpdates);
        RenewEntries(_fixedUpdates);
        MarkRenewing(sceneObject, false);
        _listsDirty = true;
        CompactIfIdle();
    }

    /// <summary>Removes the component from its object at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Destroyed || component.DestroyQueued)
            return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Destroys the object and its children now: OnDisable top-down, then OnDestroy children first.</summary>
    public void DestroyImmediate(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        DestroyNow(sceneObject);
    }

    public void DestroyImmediate(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        DestroyNow(component);
    }

    /// <summary>Moves a root object to the persistent scene, so unloading its scene leaves it alone.</summary>
    public void DontDestroyOnLoad(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        if (sceneObject.Destroyed)
            throw new InvalidOperationException($"Scene object \"{sceneObject.Name}\" has been destroyed.");
        if (sceneObject.Parent is not null)
            throw new InvalidOperationException($"Only root objects can be kept across scene loads; \"{sceneObject.Name}\" has a parent.");
        if (sceneObject.Scene.IsPersistent)
            return;
        sceneObject.Scene.RemoveRoot(sceneObject);
        PersistentScene.AddRoot(sceneObject);
        sceneObject.MoveToScene(PersistentScene);
    }

    /// <summary>Appends every <typeparamref name="T"/> in the loaded scenes and the persistent scene.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        // Indexed: a foreach over the read-only list would box its enumerator, and this runs every frame.
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
            CollectFrom(scenes[i], results, includeInactive);
        CollectFrom(PersistentScene, results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> in the loaded scenes (in load order) and then the persistent scene, or null.</summary>
    public T? FindFirstObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var scenes = Scenes.LoadedScenes;
        for (var i = 0; i < scenes.Count; i++)
        {
            if (FindIn<T>(scenes[i], includeInactive) is { } found)
                return found;
        }
        return FindIn<T>(PersistentScene, includeInactive);
    }

    internal SceneObject CreateObjectIn(Scene scene, string name, SceneObject? parent)
    {
        var injector = parent is not null ? parent.ExplicitInjector : _buildScopes.TryPeek(out var scope) ? scope.Injector : null;
        var underConstruction = _buildScopes.Count > 0;
        var sceneObject = new SceneObject(this, parent?.Scene ?? scene, name, injector, underConstruction);
        if (parent is null)
            sceneObject.Scene.AddRoot(sceneObject);
        else
            parent.AdoptNewChild(sceneObject);
        if (underConstruction)
            _constructing.Add(sceneObject);
        return sceneObject;
    }

    /// <summary>Runs a scene builder and brings the scene's objects to life; <paramref name="onBuilt"/> runs before the first callback.</summary>
    internal void BuildScene(Scene scene, ISceneBuilder builder, IObjectInjector? injector, Action onBuilt)
    {
        scene.IsBuilding = true;
        BeginBuild(injector);
        try
        {
            builder.Build(scene);
        }
        catch
        {
            scene.IsBuilding = false;
            AbortBuild();
            throw;
        }
        scene.IsBuilding = false;
        onBuilt();
        scene.IsLoaded = true;
        try
        {
            EndBuild();
        }
        catch
        {
            scene.IsLoaded = false;
            throw;
        }
    }

    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
            DestroyNow(root);
    }

    private SceneObject InstantiateCore(ObjectTemplate template, SceneObject? parent, IObjectInjector? injector, (Vector3 Position, Quaternion Rotation)? worldPose)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent is not null && (parent.World != this || parent.Destroyed))
            throw new ArgumentException("The parent is destroyed or belongs to another scene world.", nameof(parent));
        var scene = parent?.Scene ?? RequireActiveScene();
        var treeInjector = injector ?? parent?.ExplicitInjector;

        BeginBuild(treeInjector);
        SceneObject root;
        try
        {
            root = CreateObjectIn(scene, template.Name, parent);
            root.ExplicitInjector = treeInjector;
            template.Build(root);
            if (worldPose is var (position, rotation))
                root.Transform.SetPositionAndRotation(position, rotation);
        }
        catch
        {
            AbortBuild();
            throw;
        }
        EndBuild();
        return root;
    }

    private T MainComponentOf<T>(ObjectTemplate template, SceneObject root) where T : class
    {
        if (root.GetComponent<T>() is { } component)
            return component;
        DestroyNow(root);
        throw new InvalidOperationException($"Template \"{template.Name}\" has no {typeof(T).Name} on its root object.");
    }

    private Scene RequireActiveScene() =>
        Scenes.ActiveScene ?? throw new InvalidOperationException("No scene is loaded, so there is no active scene to create objects in.");

    private static void CollectFrom<T>(Scene scene, List<T> results, bool includeInactive) where T : class
    {
        foreach (var root in scene.RootList)
        {
            if (!root.UnderConstruction)
                root.GetComponentsInChildren(results, includeInactive);
        }
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.RootList)
        {
            if (!root.UnderConstruction && root.GetComponentInChildren<T>(includeInactive) is { } found)
                return found;
        }
        return null;
    }

    private readonly record struct BuildScope(IObjectInjector? Injector, int FirstObjectIndex);
}
