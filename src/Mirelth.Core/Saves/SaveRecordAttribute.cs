namespace Mirelth.Core.Saves;

/// <summary>
/// Marks a class that may be named by "$type" in the save file: a value stored in a member declared as a
/// base class or interface. Record types (<see cref="ISaveComponent"/>) are allowed without it.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, Inherited = false)]
public sealed class SaveRecordAttribute : Attribute;
