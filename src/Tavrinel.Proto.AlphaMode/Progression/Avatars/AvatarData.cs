namespace Tavrinel.Proto.AlphaMode.Progression.Avatars;

/// <summary>
/// One avatar. The picture is drawn from shapes: <see cref="colour"/> fills the tile, <see cref="accent"/> the
/// inner mark of kind <see cref="shape"/>, and the first letter of <see cref="sprite"/> sits on top.
/// </summary>
public sealed class AvatarData
{
    /// <summary>Unique; saved as the player's choice.</summary>
    public string id = "";

    /// <summary>A label for the people who author the list; no rule reads it.</summary>
    public string name = "";

    /// <summary>The picture's key; its first letter is drawn on the tile.</summary>
    public string sprite = "";

    /// <summary>Uniform scale of the picture wherever it is shown.</summary>
    public float scaleMultiplier = 1f;

    /// <summary>The player may choose it once the current diorama index has reached this value.</summary>
    public int dioramaIndexToUnlock;

    /// <summary>Tile colour, "#RRGGBB".</summary>
    public string colour = "#808080";

    /// <summary>Colour of the inner mark, "#RRGGBB".</summary>
    public string accent = "#FFFFFF";

    public AvatarShape shape = AvatarShape.Square;

    public override string ToString() => id;
}

/// <summary>The inner mark of an avatar's tile.</summary>
public enum AvatarShape
{
    Square,
    Cross,
    Bar,
    Ring,
}
