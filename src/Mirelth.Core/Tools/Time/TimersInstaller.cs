using Mirelth.Engine.Composition;

namespace Mirelth.Core.Tools.Time;

/// <summary>
/// The tick manager that container-made time counters join, and <see cref="ITimeCounter"/> as a new
/// <see cref="TimeCounter"/> for every request (counting real time).
/// </summary>
public sealed class TimersInstaller : Installer
{
    public override void InstallBindings()
    {
        BindTickManager(Container);
        BindTimeCounters(Container);
    }

    /// <summary>The tick manager, ticked by the container's kernel: once per application, in the project container.</summary>
    public static void BindTickManager(DiContainer container) => container.BindTickableManager().NonLazy();

    /// <summary>A fresh counter per request; each joins the tick manager and leaves it when disposed.</summary>
    public static void BindTimeCounters(DiContainer container) => container.Bind<ITimeCounter>().To<TimeCounter>().AsTransient();
}
