using System.Numerics;

namespace Mirelth.Engine.Rendering;

public static class FontMetricsExtensions
{
    /// <summary>
    /// Size of plain text as <see cref="IRenderer2D.DrawText"/> draws it: <paramref name="spacing"/>
    /// pixels between glyphs, '\n' starts a new line. Height is the number of lines × line height.
    /// </summary>
    public static Vector2 MeasureText(this IFontMetrics metrics, FontHandle font, ReadOnlySpan<char> text, float size, float spacing = 0f)
    {
        float widest = 0f, line = 0f;
        var lines = 1;
        var glyphsOnLine = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0f;
                glyphsOnLine = 0;
                lines++;
                continue;
            }
            if (glyphsOnLine > 0)
                line += spacing;
            line += metrics.GetAdvance(font, rune.Value, size);
            glyphsOnLine++;
        }
        widest = MathF.Max(widest, line);
        return new Vector2(widest, lines * metrics.GetLineHeight(font, size));
    }
}
