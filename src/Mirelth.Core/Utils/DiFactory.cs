using System.Numerics;
using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Utils;

/// <summary>
/// Creates objects through the container that made this factory, so their dependencies are filled: templates
/// are instantiated with every component of the new tree injected (its [Inject] members and <c>Construct</c>
/// methods) before any of its callbacks, and plain objects are built by the container. Each game mode binds its
/// own factory, so objects made through it also receive the mode's bindings. Main thread only.
/// </summary>
public sealed class DiFactory : IObjectFactory
{
    private readonly DiContainer _container;
    private readonly SceneWorld _world;

    public DiFactory(DiContainer container, SceneWorld world)
    {
        _container = container ?? throw new ArgumentNullException(nameof(container));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        Injector = new ContainerObjectInjector(container);
    }

    /// <summary>The injector the new trees are filled with (objects later created under them use it too).</summary>
    public IObjectInjector Injector { get; }

    public T? Instantiate<T>(ObjectTemplate template) where T : class => Instantiate<T>(template, parent: null);

    public T? Instantiate<T>(ObjectTemplate template, SceneObject? parent) where T : class =>
        _world.Instantiate(template, parent, Injector).GetComponent<T>();

    public T? Instantiate<T>(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent) where T : class =>
        _world.Instantiate(template, position, rotation, parent, Injector).GetComponent<T>();

    /// <summary>Builds a plain object through the container, with extra constructor arguments matched by type.</summary>
    public T Create<T>(params object[] extraArguments) => _container.Instantiate<T>(extraArguments);
}
