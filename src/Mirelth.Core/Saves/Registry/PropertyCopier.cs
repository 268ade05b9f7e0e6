using System.Collections.Concurrent;
using System.Reflection;

namespace Mirelth.Core.Saves.Registry;

/// <summary>The property list that <see cref="SelfSaveableComponent{T}.CopyPropertiesFrom"/> copies, worked out once per class.</summary>
internal sealed class PropertyCopier
{
    private static readonly ConcurrentDictionary<Type, PropertyCopier> Cache = new();

    private readonly (MethodInfo Getter, MethodInfo Setter)[] _properties;

    private PropertyCopier(Type type) => _properties = FindCopied(type).ToArray();

    public static PropertyCopier For(Type type) => Cache.GetOrAdd(type, static t => new PropertyCopier(t));

    public IReadOnlyList<string> PropertyNames => _properties.Select(p => p.Setter.Name["set_".Length..]).ToList();

    public void Copy(object source, object target)
    {
        foreach (var (getter, setter) in _properties)
            setter.Invoke(target, [getter.Invoke(source, null)]);
    }

    private static IEnumerable<(MethodInfo, MethodInfo)> FindCopied(Type type)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        // Walk from the class itself up to the base; an override declared lower hides the one above it.
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            var inherited = level != type;
            foreach (var property in level.GetProperties(declared))
            {
                if (property.GetIndexParameters().Length > 0 || !seen.Add(property.Name))
                    continue;
                var getter = property.GetGetMethod(nonPublic: true);
                var setter = property.GetSetMethod(nonPublic: true);
                if (getter is null || setter is null)
                    continue;
                if (inherited && !IsPublicOrProtected(getter) && !IsPublicOrProtected(setter))
                    continue; // private and internal properties of a base class are not the class's own
                if (!(setter.IsPublic || setter.IsFamily || setter.IsPrivate))
                    continue; // internal setters are skipped on purpose
                yield return (getter, setter);
            }
        }
    }

    private static bool IsPublicOrProtected(MethodInfo method) => method.IsPublic || method.IsFamily || method.IsFamilyOrAssembly;
}
