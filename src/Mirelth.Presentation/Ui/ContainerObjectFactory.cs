using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Presentation.Ui;

/// <summary>
/// Builds templates in the scene world and fills every component of the new tree from the container that
/// created the factory (a mode's container gives the mode's services as well as the project's), before the
/// tree's first callback; components added later to that tree are filled the same way.
/// </summary>
public sealed class ContainerObjectFactory(SceneWorld world, IInstantiator container) : IUiObjectFactory
{
    private readonly IObjectInjector _injector = new InstantiatorObjectInjector(container);

    public SceneWorld World { get; } = world;

    public T Instantiate<T>(ObjectTemplate template, SceneObject? parent) where T : class =>
        World.Instantiate<T>(template, parent, _injector);
}

/// <summary>Fills scene components through a container's <see cref="IInstantiator.Inject"/>.</summary>
public sealed class InstantiatorObjectInjector(IInstantiator instantiator) : IObjectInjector
{
    public void Inject(object target) => instantiator.Inject(target);
}
