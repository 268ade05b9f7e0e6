using Mirelth.Engine.Rendering;

namespace Mirelth.Engine.Tests.Rendering.Text;

/// <summary>
/// Metrics with easy numbers: at size 10 every glyph advances 5 except 'W' (10) and 'i' (2); a space
/// advances 3. Advances scale with size; line height = size, baseline = 0.8 × size.
/// Font 7 is twice as wide, to tell a bold font from the regular one.
/// </summary>
internal sealed class FakeFontMetrics : IFontMetrics
{
    public float GetAdvance(FontHandle font, int codepoint, float size)
    {
        var at10 = codepoint switch
        {
            'W' => 10f,
            'i' => 2f,
            ' ' => 3f,
            _ => 5f,
        };
        return at10 * size / 10f * (font.Id == 7 ? 2f : 1f);
    }

    public float GetLineHeight(FontHandle font, float size) => size;

    public float GetBaseline(FontHandle font, float size) => 0.8f * size;
}
