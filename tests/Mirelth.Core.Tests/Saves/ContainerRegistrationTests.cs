/*
 * Builds two saveables through a DiContainer and checks the registry they share. ResolveRoots
 * creates the NonLazy singles in binding order and each one registers itself. Later Resolve calls
 * only hand back those instances, so the count stays at two.
 */
using Mirelth.Core.Tests.Saves.Support;
using Mirelth.Engine.Composition;
using Mirelth.Core.Saves;
using Mirelth.Core.Saves.Registry;
using Xunit;

namespace Mirelth.Core.Tests.Saves;

/// <summary>Saveables built by the container register themselves once, in creation order.</summary>
public class ContainerRegistrationTests
{
    [Fact]
    public void The_container_registers_each_saveable_it_builds_once()
    {
        var logs = new LogSink();
        var registry = new SaveablesRegistry(new SaveInjector(logs.For<SaveInjector>()));
        var container = new DiContainer();
        container.Bind<ISaveablesRegistry>().FromInstance(registry);
        container.Bind<ProgressSaveable>().AsSingle().NonLazy();
        container.Bind<SwitchesSaveable>().FromMethod(c => c.Instantiate<SwitchesSaveable>("audio")).AsSingle().NonLazy();

        // Must come before the asserts on order: Progress is bound first, so it is expected first
        // in the list.
        container.ResolveRoots();
        var progress = container.Resolve<ProgressSaveable>();

        Assert.Equal(new ISaveable[] { progress, container.Resolve<SwitchesSaveable>() }, registry.Saveables);
        Assert.Same(progress, container.Resolve<ProgressSaveable>());
        Assert.Equal(2, registry.Saveables.Count);
    }
}
