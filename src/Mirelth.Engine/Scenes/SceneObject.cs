using System.Numerics;

namespace Mirelth.Engine.Scenes;

/// <summary>
/// An object in a scene: a name, an active flag, a parent and children, a <see cref="Transform"/> and
/// a list of <see cref="Component"/>s. Objects are made by <see cref="SceneWorld.CreateObject(string, SceneObject?)"/>,
/// <see cref="Scene.CreateObject(string)"/>, <see cref="CreateChild(string)"/> or by instantiating an
/// <see cref="ObjectTemplate"/>; they are removed with <see cref="SceneWorld.Destroy(SceneObject)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];

    // Lifecycle state, owned by the scene world.
    internal bool UnderConstruction;
    internal bool DestroyQueued;
    internal bool Destroying;
    internal bool Destroyed;
    // The injector given to this object's tree; null means the world's current injector.
    internal IObjectInjector? ExplicitInjector;
    // Layout controllers attached to this object and its descendants, so the layout pass skips trees without any.
    internal int LayoutControllersInSubtree;

    internal SceneObject(SceneWorld world, Scene scene, string name, IObjectInjector? injector, bool underConstruction)
    {
        World = world;
        Scene = scene;
        Name = name;
        ExplicitInjector = injector;
        UnderConstruction = underConstruction;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public SceneWorld World { get; }

    /// <summary>The scene the object belongs to; children always share their root's scene.</summary>
    public Scene Scene { get; internal set; }

    public Transform Transform { get; }

    public SceneObject? Parent
    {
        get;
        private set
        {
            if (LayoutControllersInSubtree != 0)
            {
                field?.CountLayoutControllers(-LayoutControllersInSubtree);
                value?.CountLayoutControllers(LayoutControllersInSubtree);
            }
            field = value;
            Transform.ParentChanged();
        }
    }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and all its parents are active (and it is not being destroyed).</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var current = this; current is not null; current = current.Parent)
            {
                if (!current.ActiveSelf || current.Destroying)
                    return false;
            }
            return true;
        }
    }

    /// <summary>True once the object has been destroyed (at the end of the frame of the Destroy call, or at once for DestroyImmediate).</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>The root of this object's hierarchy (itself for a root object).</summary>
    public SceneObject Root
    {
        get
        {
            var current = this;
            while (current.Parent is not null)
                current = current.Parent;
            return current;
        }
    }

    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        if (!UnderConstruction)
            World.RefreshHierarchy(this);
    }

    /// <summary>Creates an empty child object.</summary>
    public SceneObject CreateChild(string name)
    {
        ThrowIfDestroyed();
        return World.CreateObject(name, this);
    }

    /// <summary>
    /// Moves the object under another parent (or to the root of its scene for null). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(SceneObject? parent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        if (parent == Parent)
            return;
        if (parent is not null)
        {
            if (parent.World != World)
                throw new ArgumentException("The parent belongs to another scene world.", nameof(parent));
            if (parent.Destroyed)
                throw new ArgumentException($"The parent \"{parent.Name}\" has been destroyed.", nameof(parent));
            for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
            {
                if (ancestor == this)
                    throw new ArgumentException($"\"{Name}\" cannot become a child of its own descendant \"{parent.Name}\".", nameof(parent));
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        DetachFromParentOrScene();
        if (parent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
            Parent = parent;
            if (Scene != parent.Scene)
                MoveToScene(parent.Scene);
        }

        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        if (!UnderConstruction)
            World.RefreshHierarchy(this);
    }

    /// <summary>This object's index among its parent's children (or among its scene's root objects).</summary>
    public int GetSiblingIndex() => Parent is null ? Scene.IndexOfRoot(this) : Parent._children.IndexOf(this);

    /// <summary>Puts the object last among its siblings (drawn above them).</summary>
    public void SetAsLastSibling()
    {
        if (Parent is null)
        {
            Scene.RemoveRoot(this);
            Scene.AddRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
            Parent._children.Add(this);
        }
    }

    /// <summary>The first direct child with the name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name)
                return child;
        }
        return null;
    }

    /// <summary>Adds a new component. On a live object it is injected and awakened at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds a new component of a type known at run time (it needs a parameterless constructor).</summary>
    public Component AddComponent(Type componentType)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        if (!typeof(Component).IsAssignableFrom(componentType) || componentType.IsAbstract)
            throw new ArgumentException($"{componentType.Name} is not a concrete component type.", nameof(componentType));
        var component = (Component)Activator.CreateInstance(componentType)!;
        Attach(component);
        return component;
    }

    /// <summary>The first component that is a <typeparamref name="T"/> (classes or interfaces), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.Destroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component that is a <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.Destroyed)
                results.Add(match);
        }
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or its descendants, depth first, skipping
    /// inactive objects unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        return FindInSubtree<T>(this, includeInactive);
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        CollectInSubtree(this, results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var current = this; current is not null; current = current.Parent)
        {
            if (current.GetComponent<T>() is { } found)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;

    internal IObjectInjector Injector => ExplicitInjector ?? World.Injector;

    internal List<Component> ComponentList => _components;

    internal List<SceneObject> ChildList => _children;

    /// <summary>Takes a component off this object's list (it was destroyed, or never came to life).</summary>
    internal void RemoveComponent(Component component)
    {
        if (_components.Remove(component) && component.IsLayoutController)
            CountLayoutControllers(-1);
    }

    internal void CountLayoutControllers(int delta)
    {
        for (var current = this; current is not null; current = current.Parent)
            current.LayoutControllersInSubtree += delta;
    }

    internal void AdoptNewChild(SceneObject child)
    {
        _children.Add(child);
        child.Parent = this;
    }

    internal void DetachFromParentOrScene()
    {
        if (Parent is not null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
            child.MoveToScene(scene);
    }

    private void Attach(Component component)
    {
        ThrowIfDestroyed();
        component.Attach(this);
        _components.Add(component);
        if (component.IsLayoutController)
            CountLayoutControllers(1);
        if (!UnderConstruction)
            World.BringToLife(component);
    }

    private void ThrowIfDestroyed()
    {
        if (Destroyed)
            throw new InvalidOperationException($"Scene object \"{Name}\" has been destroyed.");
    }

    private static T? FindInSubtree<T>(SceneObject node, bool includeInactive) where T : class
    {
        if (node.GetComponent<T>() is { } found)
            return found;
        foreach (var child in node._children)
        {
            if (!includeInactive && !child.ActiveSelf)
                continue;
            if (FindInSubtree<T>(child, includeInactive) is { } inChild)
                return inChild;
        }
        return null;
    }

    private static void CollectInSubtree<T>(SceneObject node, List<T> results, bool includeInactive) where T : class
    {
        node.GetComponents(results);
        foreach (var child in node._children)
        {
            if (!includeInactive && !child.ActiveSelf)
                continue;
            CollectInSubtree(child, results, includeInactive);
        }
    }
}
