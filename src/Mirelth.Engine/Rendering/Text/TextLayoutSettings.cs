namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// The base look of a block of text; mark-up changes it locally. <see cref="MaxWidth"/> 0 never wraps;
/// otherwise lines break at spaces (or inside a word too long for a line). <see cref="Spacing"/> is
/// extra pixels between glyphs; <see cref="LineSpacing"/> multiplies the distance between lines.
/// Without a <see cref="BoldFont"/>, bold text is drawn twice, a hair apart.
/// </summary>
public sealed record TextLayoutSettings(FontHandle Font, float Size, Color32 Colour)
{
    public FontHandle? BoldFont { get; init; }
    public float Spacing { get; init; }
    public float LineSpacing { get; init; } = 1f;
    public float MaxWidth { get; init; }
    public TextAlignment Alignment { get; init; } = TextAlignment.Left;
}
