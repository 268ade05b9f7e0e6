using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Utils;

/// <summary>
/// A provider slot for <typeparamref name="T"/>, kept in the scene world's <see cref="IObjectRegistry"/> when the
/// container has one (so components that publish themselves there are reached too), else in a registry of its own.
/// The last registration wins; a destroyed component counts as absent.
/// </summary>
public class Provider<T> : IProvider<T>, IRegistry<T> where T : class
{
    private readonly IObjectRegistry _registry;

    public Provider(IObjectRegistry? registry = null) => _registry = registry ?? new ObjectRegistry();

    public virtual T? Instance
    {
        get
        {
            var instance = _registry.Find<T>();
            return instance is Component { IsDestroyed: true } ? null : instance;
        }
    }

    public virtual void Registry(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _registry.Publish(instance);
    }

    public virtual void Withdraw(T instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        _registry.Withdraw(instance);
    }
}
