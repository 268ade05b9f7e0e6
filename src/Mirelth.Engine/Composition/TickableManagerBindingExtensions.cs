namespace Mirelth.Engine.Composition;

/// <summary>Binding the tick manager into a container.</summary>
public static class TickableManagerBindingExtensions
{
    /// <summary>
    /// Binds one <see cref="TickableManager"/> as <see cref="ITickableManager"/> and as a tickable service, so the
    /// container's kernel ticks it (and, through it, every object added to it) at this binding's place in its order.
    /// </summary>
    public static BindingBuilder<ITickableManager> BindTickableManager(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        return container.Bind<ITickableManager, ITickable>().To<TickableManager>().AsSingle();
    }
}
