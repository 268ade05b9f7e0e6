namespace Mirelth.Engine.Composition;

/// <summary>
/// The kernel of one container: it runs the container's <see cref="IInitializable"/>, <see cref="ITickable"/>,
/// <see cref="ILateTickable"/>, <see cref="IFixedTickable"/> and <see cref="IDisposable"/> services. A mode
/// container's kernel is handed up to the project container (<c>HandUpKernel</c>), where it is one more of
/// those services, so the project kernel initializes, ticks and disposes every mode.
/// </summary>
public interface IKernel : IInitializable, ITickable, ILateTickable, IFixedTickable, IDisposable
{
    /// <summary>True once <see cref="IInitializable.Initialize"/> has been called.</summary>
    bool IsInitialized { get; }
}
