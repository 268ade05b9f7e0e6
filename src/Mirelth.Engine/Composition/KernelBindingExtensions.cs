namespace Mirelth.Engine.Composition;

/// <summary>Binding a container's kernel, and handing a mode container's kernel up to its parent.</summary>
public static class KernelBindingExtensions
{
    /// <summary>Binds this container's kernel as <see cref="IKernel"/> and <see cref="GameKernel"/>, one instance.</summary>
    public static BindingBuilder<IKernel> BindKernel(this DiContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        return container.Bind<IKernel, GameKernel>().To<GameKernel>().AsSingle();
    }

    /// <summary>
    /// Binds the kernel of <paramref name="subContainer"/> in <paramref name="parent"/> under the kernel's hook
    /// interfaces (initializable, tickables, disposable), created with the parent's roots. The parent's kernel
    /// then initializes, ticks and disposes the sub-container's services at this binding's place in its order.
    /// The sub-container must bind its kernel (<see cref="BindKernel"/>).
    /// </summary>
    public static void HandUpKernel(this DiContainer parent, DiContainer subContainer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(subContainer);
        if (subContainer.Parent != parent)
            throw new ArgumentException("Only a direct sub-container can hand its kernel up.", nameof(subContainer));
        parent.Bind(typeof(IInitializable), typeof(ITickable), typeof(ILateTickable), typeof(IFixedTickable), typeof(IDisposable))
            .FromMethod(_ => subContainer.Resolve<IKernel>())
            .AsSingle()
            .NonLazy();
    }
}
