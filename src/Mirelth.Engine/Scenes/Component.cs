namespace Mirelth.Engine.Scenes;

/// <summary>
/// A piece of behaviour attached to a <see cref="SceneObject"/>. Override the callbacks you need:
/// <list type="number">
/// <item><see cref="Awake"/>: once, after injection, the first time the object is active in the hierarchy.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes active and enabled.</item>
/// <item><see cref="Start"/>: once, at the start of the first frame in which the component is active and enabled, before its first Update.
/// A component added during a frame's updates starts on the next frame.</item>
/// <item><see cref="FixedUpdate"/>, <see cref="Update"/>, <see cref="LateUpdate"/>: every physics step / frame while active and enabled, after Start.</item>
/// <item><see cref="OnDisable"/>: each time it stops being active and enabled (also before destruction).</item>
/// <item><see cref="OnDestroy"/>: once, when destroyed, if it was ever awake.</item>
/// </list>
/// A component needs a parameterless constructor; dependencies arrive through the world's
/// <see cref="IObjectInjector"/> before Awake.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;

    // Lifecycle state, owned by the scene world.
    internal bool Injected;
    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool QueuedForStart;
    internal int FrameGeneration;
    internal bool Renewing;
    internal bool DestroyQueued;
    internal bool Destroying;
    internal bool Destroyed;
    internal ComponentCallbacks Callbacks;
    // Known once, so the per-frame layout pass asks no component for an interface it does not have.
    internal bool IsLayoutController;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject =>
        _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public SceneWorld World => SceneObject.World;

    /// <summary>The name of the object this component is attached to.</summary>
    public string Name => SceneObject.Name;

    /// <summary>
    /// The component's own switch. A disabled component gets no per-frame callbacks; switching it
    /// raises <see cref="OnEnable"/> / <see cref="OnDisable"/> when its object is active.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _sceneObject?.World.SyncEnabledState(this);
        }
    }

    /// <summary>True between OnEnable and OnDisable: the object is active in the hierarchy and the component enabled.</summary>
    public bool IsActiveAndEnabled => EnabledCalled;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Seconds of the current frame, as handed to <see cref="SceneWorld.Update(float)"/>.</summary>
    protected float DeltaTime => World.DeltaTime;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    internal void Attach(SceneObject sceneObject)
    {
        _sceneObject = sceneObject;
        Callbacks = ComponentCallbackCache.Of(GetType());
        IsLayoutController = this is Ui.ILayoutController;
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{GetType().Name} on \"{_sceneObject.Name}\"";
}
