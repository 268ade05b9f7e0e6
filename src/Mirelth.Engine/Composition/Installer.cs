namespace Mirelth.Engine.Composition;

/// <summary>
/// Binds the services of one area of the program into a container. An installer is injected from the
/// container it installs into (so <see cref="Container"/> is that container) and then asked to
/// <see cref="InstallBindings"/>; use <see cref="DiContainer.Install(Installer)"/> for an installer you created,
/// or <see cref="DiContainer.Install{TInstaller}(object[])"/> to have the container create it.
/// </summary>
public abstract class Installer
{
    private DiContainer? _container;

    /// <summary>The container this installer binds into.</summary>
    [Inject]
    protected DiContainer Container
    {
        get => _container ?? throw new InvalidOperationException(
            $"{GetType().Name} has no container yet: install it with DiContainer.Install(...) rather than calling InstallBindings directly.");
        private set => _container = value;
    }

    /// <summary>Makes this installer's bindings, in the order they should be created and initialized.</summary>
    public abstract void InstallBindings();
}
