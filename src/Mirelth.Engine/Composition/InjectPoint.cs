/*
 * Reduces a reflected parameter, field or property to one immutable request, with its type, id,
 * optional flag, fallback and error wording, which InjectionPlan creates through the two factory
 * methods and stores in its plan.
 */
using System.Reflection;

namespace Mirelth.Engine.Composition;

/// <summary>One thing the container must supply: a constructor or method parameter, a field or a property.</summary>
internal sealed class InjectPoint
{
    private InjectPoint(Type type, object? id, bool optional, object? fallback, string description)
    {
        Type = type;
        Id = id;
        Optional = optional;
        Fallback = fallback;
        Description = description;
    }

    public Type Type { get; }

    public object? Id { get; }

    public bool Optional { get; }

    /// <summary>The value used when an optional point finds nothing: the parameter's default, or null/default.</summary>
    public object? Fallback { get; }

    public string Description { get; }

    public static InjectPoint ForParameter(ParameterInfo parameter, string owner)
    {
        var attribute = parameter.GetCustomAttribute<InjectAttribute>();
        // A default value makes a parameter optional even without [Inject]: "int count = 3" gives
        // Optional true and Fallback 3.
        var optional = attribute?.Optional == true || parameter.HasDefaultValue;
        object? fallback;
        // Reflection reports null as the default of a struct parameter declared "= default", so
        // DefaultOf supplies a real value of that struct instead.
        if (parameter.HasDefaultValue)
            fallback = parameter.DefaultValue ?? DefaultOf(parameter.ParameterType);
        else
            fallback = DefaultOf(parameter.ParameterType);
        return new InjectPoint(parameter.ParameterType, attribute?.Id, optional, fallback,
            $"parameter '{parameter.Name}' of {owner}");
    }

    public static InjectPoint ForMember(Type memberType, InjectAttribute attribute, string description) =>
        new(memberType, attribute.Id, attribute.Optional, DefaultOf(memberType), description);

    /// <summary>
    /// Gives a boxed 0 for int, but null for string and for int?, whose empty value is null once
    /// boxed.
    /// </summary>
    private static object? DefaultOf(Type type) =>
        type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
}
