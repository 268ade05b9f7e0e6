namespace Mirelth.Engine.Rendering;

/// <summary>The edge a filled image grows from (the edge its radial sweep starts at).</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
