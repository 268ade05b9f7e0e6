namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// One binding of a map: a control path for an action, or a composite (its <see cref="Path"/> is the
/// composite's kind, such as "OneModifier") followed by its parts (<see cref="Name"/> is the part's role,
/// such as "modifier" or "binding"). Groups are the binding groups, separated by ';'.
/// </summary>
public sealed record InputBinding(
    string Action,
    string Path,
    string Name = "",
    string Interactions = "",
    string Groups = "",
    bool IsComposite = false,
    bool IsPartOfComposite = false)
{
    /// <summary>True when <paramref name="group"/> is one of this binding's groups (case-insensitive).</summary>
    public bool HasGroup(string group)
    {
        foreach (var part in Groups.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (string.Equals(part, group, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
