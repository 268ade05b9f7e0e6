using Mirelth.Engine.Rendering;
using Raylib_cs;
using EngineFilter = Mirelth.Engine.Rendering.TextureFilter;
using RaylibFilter = Raylib_cs.TextureFilter;

namespace Tavrinel.Desktop.Raylib;

/// <summary>Conversions between the engine's value types and raylib's.</summary>
public static class RaylibConvert
{
    public static Color ToRaylib(this Color32 c) => new(c.R, c.G, c.B, c.A);

    public static Rectangle ToRaylib(this RectF r) => new(r.X, r.Y, r.Width, r.Height);

    public static RaylibFilter ToRaylib(this EngineFilter filter) => filter == EngineFilter.Point ? RaylibFilter.Point : RaylibFilter.Bilinear;

    /// <summary>
    /// Render-target textures are stored bottom row first. This maps a source rectangle given top row
    /// first (as for every other texture) to the one raylib needs to show it the right way up.
    /// </summary>
    public static RectF FlipRenderTargetSource(RectF source, int textureHeight) =>
        new(source.X, textureHeight - source.Y - MathF.Abs(source.Height), source.Width, -source.Height);
}
