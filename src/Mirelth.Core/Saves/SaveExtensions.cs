namespace Mirelth.Core.Saves;

public static class SaveExtensions
{
    /// <summary>
    /// Appends to <paramref name="to"/>, in the order of <paramref name="from"/>, every element it lacks; elements
    /// already present keep their place. Used to add entries introduced by newer settings to a loaded list.
    /// </summary>
    public static void AddMissingElementsFrom<T>(this List<T> to, IEnumerable<T> from)
    {
        ArgumentNullException.ThrowIfNull(to);
        ArgumentNullException.ThrowIfNull(from);
        foreach (var element in from)
        {
            if (!to.Contains(element))
                to.Add(element);
        }
    }
}
