namespace Tavrinel.Proto.Levels;

/// <summary>
/// An area template as a settings asset: the area id its root carries and the objects under the root. Areas of a
/// mode live under "Areas/" + the mode's name + "/" + the area id.
/// </summary>
public sealed class AreaTemplateData
{
    /// <summary>The id the area's root carries; the file's own id when empty.</summary>
    public string AreaId { get; set; } = "";

    public List<AreaObjectData> Objects { get; set; } = [];
}
