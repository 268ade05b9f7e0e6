namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// An inline icon named by mark-up: "&lt;sprite name=coin&gt;" (a sprite name in any atlas),
/// "&lt;sprite=\"coin\" index=0&gt;" (an atlas and a frame index), "&lt;sprite=3&gt;" (a frame of the default atlas).
/// </summary>
public readonly record struct SpriteReference(string? Atlas, string? Name, int? Index)
{
    /// <summary>A readable key for the icon, also used to pick its fallback colour.</summary>
    public override string ToString() => (Atlas, Name, Index) switch
    {
        (_, { } name, _) when Atlas is null => name,
        ({ } atlas, { } name, _) => $"{atlas}/{name}",
        ({ } atlas, null, { } index) => $"{atlas}#{index}",
        ({ } atlas, null, null) => atlas,
        (null, null, { } index) => $"#{index}",
        _ => "?",
    };
}
