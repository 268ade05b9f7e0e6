/*
 * Finds by reflection which of Update, LateUpdate and FixedUpdate a component type overrides, and
 * keeps the answer per type. Component.Attach calls Of, which runs Detect only when the type is
 * not cached yet.
 */
using System.Reflection;

namespace Mirelth.Engine.Scenes;

/// <summary>Which per-frame callbacks a component type overrides; only those are put in the frame lists.</summary>
[Flags]
internal enum ComponentCallbacks
{
    None = 0,
    /// <summary>
    /// Separate bits, so they combine: overriding Update and FixedUpdate gives 1 | 4 = 5.
    /// </summary>
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class ComponentCallbackCache
{
    private static readonly Dictionary<Type, ComponentCallbacks> Cache = [];
    private static readonly Lock CacheLock = new();

    public static ComponentCallbacks Of(Type type)
    {
        // Held during detection too, so the lookup and the store are one step for concurrent
        // callers.
        lock (CacheLock)
        {
            if (!Cache.TryGetValue(type, out var callbacks))
            {
                callbacks = Detect(type);
                Cache[type] = callbacks;
            }
            return callbacks;
        }
    }

    private static ComponentCallbacks Detect(Type type)
    {
        var callbacks = ComponentCallbacks.None;
        if (Overrides(type, "Update"))
            callbacks |= ComponentCallbacks.Update;
        if (Overrides(type, "LateUpdate"))
            callbacks |= ComponentCallbacks.LateUpdate;
        if (Overrides(type, "FixedUpdate"))
            callbacks |= ComponentCallbacks.FixedUpdate;
        return callbacks;
    }

    private static bool Overrides(Type type, string methodName)
    {
        // NonPublic is needed because the callbacks are protected internal; DeclaredOnly limits
        // each step to one class, and the loop climbs to inherited overrides.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var current = type; current is not null && current != typeof(Component); current = current.BaseType)
        {
            var method = current.GetMethod(methodName, flags, Type.EmptyTypes);
            // A method that hides the callback with "new" has its own base definition, so it does
            // not count.
            if (method is { IsVirtual: true } && method.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        }
        return false;
    }
}
