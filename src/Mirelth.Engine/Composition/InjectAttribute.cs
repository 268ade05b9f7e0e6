namespace Mirelth.Engine.Composition;

/// <summary>
/// Marks what the container fills: a field or property (filled after construction), a method such as
/// <c>Construct</c> (called after every field and property), a constructor (the one to use when a class has
/// several), or a parameter (to give it an <see cref="Id"/> or make it optional).
/// </summary>
[AttributeUsage(
    AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method |
    AttributeTargets.Constructor | AttributeTargets.Parameter,
    AllowMultiple = false, Inherited = true)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>The identifier of the binding to use (see <c>WithId</c>); null for the binding without one.</summary>
    public object? Id { get; set; }

    /// <summary>When nothing is bound, leave the member alone (or pass null/default) instead of failing.</summary>
    public bool Optional { get; set; }
}
