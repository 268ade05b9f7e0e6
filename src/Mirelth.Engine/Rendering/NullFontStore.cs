namespace Mirelth.Engine.Rendering;

/// <summary>The font store of headless runs: every font is the default, measured by <see cref="MonospaceFontMetrics"/>.</summary>
public sealed class NullFontStore(IFontMetrics? metrics = null) : IFontStore
{
    private readonly IFontMetrics _metrics = metrics ?? new MonospaceFontMetrics();

    public FontHandle LoadFromFile(string path, int baseSize = 64) => FontHandle.Default;

    public void Release(FontHandle font)
    {
    }

    public float GetAdvance(FontHandle font, int codepoint, float size) => _metrics.GetAdvance(font, codepoint, size);

    public float GetLineHeight(FontHandle font, float size) => _metrics.GetLineHeight(font, size);

    public float GetBaseline(FontHandle font, float size) => _metrics.GetBaseline(font, size);
}
