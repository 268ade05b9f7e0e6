/*
 * Vets a JSON type name twice around Json.NET's default binder: the assembly name before the type
 * is resolved, then the resolved type itself. Either refusal surfaces as a
 * JsonSerializationException. Writing goes straight to the default binder, so a type name that was
 * written can still be refused when read back.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Mirelth.Core.Tools.Tables;

/// <summary>
/// Lets "$type" in data files name only the game's own types (assemblies named "Mirelth…" or
/// "Tavrinel…"), arrays of them and the standard generic collections of them. Anything else is a
/// read error, never an object.
/// </summary>
public sealed class OwnTypesSerializationBinder : ISerializationBinder
{
    private static readonly string[] OwnAssemblyPrefixes = ["Mirelth", "Tavrinel"];
    /// <summary>
    /// Passing this list only lets resolution start; a framework type such as ArrayList is still
    /// refused by IsAllowed.
    /// </summary>
    private static readonly string[] FrameworkAssemblies = ["System.Private.CoreLib", "mscorlib", "System.Collections"];

    private readonly DefaultSerializationBinder _inner = new();

    public Type BindToType(string? assemblyName, string typeName)
    {
        // Tested before binding, so the inner binder is not asked to load an assembly outside both
        // lists. A null name passes and is judged by its resolved type alone.
        if (assemblyName is not null && !IsOwnAssembly(assemblyName) && !FrameworkAssemblies.Contains(assemblyName))
        {
            throw Refused(typeName, assemblyName);
        }

        Type type;
        try
        {
            type = _inner.BindToType(assemblyName, typeName);
        }
        catch (JsonSerializationException exception)
        {
            throw new JsonSerializationException($"Type \"{typeName}\" is not known.", exception);
        }

        if (!IsAllowed(type))
        {
            throw Refused(typeName, assemblyName);
        }

        return type;
    }

    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        _inner.BindToName(serializedType, out assemblyName, out typeName);

    private static bool IsAllowed(Type type)
    {
        if (type.IsArray)
        {
            return IsAllowed(type.GetElementType()!);
        }

        if (type.IsGenericType)
        {
            // The definition and its arguments must both pass: List<Dictionary<string, int>> is
            // accepted, List<object> is refused because object matches no rule below.
            var definition = type.GetGenericTypeDefinition();
            var definitionAllowed = IsOwnAssembly(definition.Assembly.GetName().Name)
                || definition.Namespace == "System.Collections.Generic"
                || definition == typeof(Nullable<>);
            return definitionAllowed && type.GetGenericArguments().All(IsAllowed);
        }

        // IsPrimitive covers int, bool or float but not string, decimal or DateTime, hence their
        // explicit tests.
        return IsOwnAssembly(type.Assembly.GetName().Name)
            || type.IsPrimitive
            || type == typeof(string) || type == typeof(decimal) || type == typeof(DateTime);
    }

    private static bool IsOwnAssembly(string? assemblyName) =>
        assemblyName is not null && OwnAssemblyPrefixes.Any(prefix => assemblyName.StartsWith(prefix, StringComparison.Ordinal));

    private static JsonSerializationException Refused(string typeName, string? assemblyName) =>
        new($"Type \"{typeName}, {assemblyName}\" may not be read from data: only the game's own types are allowed.");
}
