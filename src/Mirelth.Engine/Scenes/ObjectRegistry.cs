/*
 * Keeps a dictionary keyed by the call's type argument, which publishing and withdrawing update
 * before raising the event, so handlers already see the new state.
 */
using System.Diagnostics.CodeAnalysis;

namespace Mirelth.Engine.Scenes;

/// <inheritdoc cref="IObjectRegistry"/>
public sealed class ObjectRegistry : IObjectRegistry
{
    private readonly Dictionary<Type, object> _instances = [];

    public event Action<Type>? Changed;

    public void Publish<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        // The key is T, not the runtime class: an object published as an interface isn't found by
        // its class.
        _instances[typeof(T)] = instance;
        Changed?.Invoke(typeof(T));
    }

    public void Withdraw<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        // If A was replaced by B, withdrawing A leaves B in place.
        if (_instances.TryGetValue(typeof(T), out var current) && ReferenceEquals(current, instance))
        {
            _instances.Remove(typeof(T));
            Changed?.Invoke(typeof(T));
        }
    }

    /// <summary>
    /// The cast holds because Publish stores only a T under this key.
    /// </summary>
    public T? Find<T>() where T : class => _instances.TryGetValue(typeof(T), out var instance) ? (T)instance : null;

    public bool TryFind<T>([NotNullWhen(true)] out T? instance) where T : class
    {
        instance = Find<T>();
        return instance is not null;
    }
}
