namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// The mark-up in force for a stretch of text. Null members mean "as the block's settings say".
/// </summary>
public readonly record struct RichTextStyle(
    Color32? Colour = null,
    TextSize? Size = null,
    bool Bold = false,
    bool Italic = false,
    TextSize? Monospace = null,
    byte? Alpha = null)
{
    public static readonly RichTextStyle Plain = default;
}
