using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Utils;

/// <summary>Fills scene components from a container: their [Inject] members and <c>Construct</c> methods, before Awake.</summary>
public sealed class ContainerObjectInjector(IInstantiator container) : IObjectInjector
{
    public IInstantiator Container { get; } = container ?? throw new ArgumentNullException(nameof(container));

    public void Inject(object target) => Container.Inject(target);
}
