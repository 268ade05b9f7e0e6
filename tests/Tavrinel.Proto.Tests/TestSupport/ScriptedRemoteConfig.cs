using Tavrinel.Proto.Sdk;

namespace Tavrinel.Proto.Tests.TestSupport;

/// <summary>Remote configuration from objects the test builds; other items are their defaults. Records the order of reads.</summary>
public sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<Type, Func<object>> _items = [];

    public List<string> Reads { get; } = [];

    public ScriptedRemoteConfig With<T>(Action<T> set) where T : class, new()
    {
        _items[typeof(T)] = () =>
        {
            var item = new T();
            set(item);
            return item;
        };
        return this;
    }

    public T GetItemOrDefault<T>() where T : class, new()
    {
        Reads.Add(typeof(T).Name);
        return _items.TryGetValue(typeof(T), out var build) ? (T)build() : new T();
    }
}
