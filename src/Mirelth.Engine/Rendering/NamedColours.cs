/*
 * Maps colour names to fixed colours through one table that is filled once and only read
 * afterwards, so lookups and the list of names stay in step.
 */
namespace Mirelth.Engine.Rendering;

/// <summary>The colour names accepted by rich text ("&lt;color=red&gt;") and by <see cref="Color32.TryParse"/>.</summary>
public static class NamedColours
{
    private static readonly Dictionary<string, Color32> Table = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0),
        ["white"] = new(255, 255, 255),
        ["red"] = new(255, 0, 0),
        ["green"] = new(0, 255, 0),
        ["blue"] = new(0, 0, 255),
        ["yellow"] = new(255, 255, 0),
        ["orange"] = new(255, 128, 0),
        ["purple"] = new(160, 32, 240),
        ["cyan"] = new(0, 255, 255),
        ["magenta"] = new(255, 0, 255),
        ["grey"] = new(128, 128, 128),
        ["gray"] = new(128, 128, 128),
        ["lightblue"] = new(173, 216, 230),
        ["lime"] = new(50, 205, 50),
        ["brown"] = new(165, 42, 42),
        ["clear"] = new(0, 0, 0, 0),
    };

    public static IEnumerable<string> Names => Table.Keys;

    /// <summary>
    /// Trims the name and looks it up as a span, so no string is made: " Red " finds red. On a miss
    /// the colour is left at its default, so check the result first.
    /// </summary>
    public static bool TryGet(ReadOnlySpan<char> name, out Color32 colour) =>
        Table.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name.Trim(), out colour);
}
