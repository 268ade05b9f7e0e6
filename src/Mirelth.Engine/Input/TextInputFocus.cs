namespace Mirelth.Engine.Input;

/// <summary>
/// Whether a text field has the keyboard. A field takes it while the player types into it and gives it back when the
/// typing ends; while any field holds it, letter shortcuts (the testers' debug keys) stay quiet, so typing a name
/// with a V in it never plays a test video.
/// </summary>
public sealed class TextInputFocus
{
    private readonly HashSet<object> _holders = new(ReferenceEqualityComparer.Instance);

    /// <summary>Some text field has the keyboard.</summary>
    public bool IsActive => _holders.Count > 0;

    /// <summary><paramref name="field"/> starts typing (taking it again changes nothing).</summary>
    public void Take(object field)
    {
        ArgumentNullException.ThrowIfNull(field);
        _holders.Add(field);
    }

    /// <summary><paramref name="field"/> stops typing; a field that never took it changes nothing.</summary>
    public void Release(object field)
    {
        ArgumentNullException.ThrowIfNull(field);
        _holders.Remove(field);
    }
}
