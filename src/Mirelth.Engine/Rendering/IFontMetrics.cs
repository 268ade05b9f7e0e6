namespace Mirelth.Engine.Rendering;

/// <summary>
/// How wide and tall glyphs are, for text layout. A glyph drawn at size s occupies a box s pixels
/// high whose top is at the draw position; the baseline lies <see cref="GetBaseline"/> below that top.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of one codepoint at the given pixel size, without extra spacing.</summary>
    float GetAdvance(FontHandle font, int codepoint, float size);

    /// <summary>Distance between the tops of two lines at the given size.</summary>
    float GetLineHeight(FontHandle font, float size);

    /// <summary>Distance from the top of the glyph box to the baseline at the given size.</summary>
    float GetBaseline(FontHandle font, float size);
}
