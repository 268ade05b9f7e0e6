using Mirelth.Engine.Composition;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Utils;

/// <summary>A scene component that registers itself into its <see cref="Provider{T}"/> when it awakes.</summary>
public abstract class ProvidedMono<TSelf> : ProvidedMono<TSelf, TSelf> where TSelf : class;

/// <summary>
/// A scene component that registers itself, viewed as <typeparamref name="TInterface"/>, when it awakes and
/// withdraws when it is destroyed. It registers into the <see cref="IRegistry{T}"/> the container gives it
/// (bind a <see cref="Provider{T}"/> for the type), or into the world's registry when it was made outside a
/// container. Subclasses that override <see cref="Awake"/> or <see cref="OnDestroy"/> call the base first.
/// </summary>
public abstract class ProvidedMono<TSelf, TInterface> : Component where TInterface : class
{
    private IRegistry<TInterface>? _registry;
    private TInterface? _registered;

    [Inject]
    public void Construct(IRegistry<TInterface>? registry = null) => _registry = registry;

    protected override void Awake()
    {
        var self = this as TInterface
            ?? throw new InvalidCastException($"{GetType().Name} is not a {typeof(TInterface).Name}.");
        if (_registry is not null)
            _registry.Registry(self);
        else
            World.Registry.Publish(self);
        _registered = self;
    }

    protected override void OnDestroy()
    {
        if (_registered is null)
            return;
        if (_registry is not null)
            _registry.Withdraw(_registered);
        else
            World.Registry.Withdraw(_registered);
        _registered = null;
    }
}
