namespace Mirelth.Core.Tools.Components;

/// <summary>Marks a field for an editor drop-down of the items of <see cref="ListType"/>; it changes nothing in the game.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ItemsDropdownAttribute(Type listType) : Attribute
{
    public Type ListType { get; } = listType;
}
