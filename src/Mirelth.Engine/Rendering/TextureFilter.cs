namespace Mirelth.Engine.Rendering;

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest pixel: crisp pixel art and one-pixel-per-cell maps.</summary>
    Point,

    /// <summary>Smooth interpolation between pixels.</summary>
    Bilinear,
}
