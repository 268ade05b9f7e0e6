namespace Mirelth.Engine.Rendering;

/// <summary>Loads fonts and answers their metrics. <see cref="FontHandle.Default"/> always works.</summary>
public interface IFontStore : IFontMetrics
{
    /// <summary>
    /// Loads a TrueType/OpenType font file rasterised at <paramref name="baseSize"/> pixels. A file that
    /// cannot be loaded is logged and the default font is returned instead.
    /// </summary>
    FontHandle LoadFromFile(string path, int baseSize = 64);

    void Release(FontHandle font);
}
