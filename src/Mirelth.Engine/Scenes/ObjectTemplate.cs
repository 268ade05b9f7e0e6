namespace Mirelth.Engine.Scenes;

/// <summary>
/// A recipe for an object tree (what other engines call a prefab). <see cref="Build"/> receives the
/// new, empty root object and adds components, children and field values to it. Each
/// <see cref="SceneWorld.Instantiate(ObjectTemplate, SceneObject?, IObjectInjector?)"/> runs the recipe
/// again, so every instance is a fresh, independent tree. While the recipe runs no callback fires;
/// the tree is injected and awakened only once it is complete.
/// </summary>
public class ObjectTemplate
{
    private readonly Action<SceneObject>? _build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        _build = build;
    }

    /// <summary>For templates written as subclasses that override <see cref="Build"/>.</summary>
    protected ObjectTemplate(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The name given to every instance's root object.</summary>
    public string Name { get; }

    /// <summary>The type of the template's main component, when the template declares one.</summary>
    public virtual Type? MainComponentType => null;

    /// <summary>Fills the new root object. Called once per instance.</summary>
    protected internal virtual void Build(SceneObject root) => _build?.Invoke(root);

    public override string ToString() => Name;
}

/// <summary>
/// A template whose root carries a main component of type <typeparamref name="TMain"/>, added first;
/// <c>configure</c> then sets it up and adds the rest.
/// </summary>
public class ObjectTemplate<TMain> : ObjectTemplate where TMain : Component, new()
{
    private readonly Action<SceneObject, TMain>? _configure;

    public ObjectTemplate(string name, Action<SceneObject, TMain>? configure = null)
        : base(name)
    {
        _configure = configure;
    }

    public override Type MainComponentType => typeof(TMain);

    protected internal override void Build(SceneObject root)
    {
        var main = root.AddComponent<TMain>();
        Configure(root, main);
    }

    /// <summary>Sets up the new instance; by default runs the delegate given to the constructor.</summary>
    protected virtual void Configure(SceneObject root, TMain main) => _configure?.Invoke(root, main);
}
