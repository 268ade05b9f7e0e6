/*
 * Builds names recursively, so generic arguments nested at any depth are spelled out too.
 */
namespace Mirelth.Engine.Composition;

/// <summary>Readable type names for error messages: <c>List&lt;ITickable&gt;</c> rather than <c>List`1</c>.</summary>
internal static class TypeNames
{
    public static string Of(Type type)
    {
        if (!type.IsGenericType)
            return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`');
        // A type nested in a generic one can be generic with no backtick in its own name.
        if (tick >= 0)
            name = name[..tick];
        // An open definition has no arguments to name, so two parameters give just
        // "Dictionary<,>".
        var arguments = type.IsGenericTypeDefinition
            ? string.Join(",", type.GetGenericArguments().Select(_ => ""))
            : string.Join(", ", type.GetGenericArguments().Select(Of));
        return $"{name}<{arguments}>";
    }

    public static string WithId(Type type, object? id) => id is null ? Of(type) : $"{Of(type)} with id {id}";
}
