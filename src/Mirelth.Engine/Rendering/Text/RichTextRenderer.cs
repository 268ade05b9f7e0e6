/*
 * Draws a finished layout in two passes, sprites first and then glyphs, so text lands on top where
 * the two overlap. Layout positions are relative to the block; the origin is added only here.
 */
using System.Numerics;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>Draws a <see cref="TextLayout"/> through an <see cref="IRenderer2D"/>. Allocates nothing.</summary>
public static class RichTextRenderer
{
    /// <param name="origin">Where the block's top-left corner goes.</param>
    /// <param name="opacity">Multiplies every alpha (0..1), for fades.</param>
    public static void Draw(IRenderer2D renderer, TextLayout layout, Vector2 origin, float opacity = 1f)
    {
        var sprites = layout.Sprites;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            // An opacity of 1 or more leaves the colour as laid out, so larger values don't
            // brighten it.
            var colour = opacity < 1f ? sprite.Colour.FadedBy(opacity) : sprite.Colour;
            var bounds = sprite.Bounds.Offset(origin);
            // With no picture to draw, the colour fills a rounded shape: a height of 50 gives an
            // inflation of -4 and a corner radius of 10.
            if (sprite.IsFallback)
                renderer.FillRoundedRectangle(bounds.Inflate(-bounds.Height * 0.08f), bounds.Height * 0.2f, colour);
            else
                renderer.DrawTexture(sprite.Frame.Texture, sprite.Frame.Source, bounds, colour);
        }

        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var glyph = glyphs[i];
            var colour = opacity < 1f ? glyph.Colour.FadedBy(opacity) : glyph.Colour;
            var position = origin + glyph.Position;
            renderer.DrawGlyph(glyph.Font, glyph.Codepoint, position, glyph.Size, colour);
            // Repeating the glyph slightly to the right thickens its strokes; the shift grows with
            // the glyph's size.
            if (glyph.FauxBold)
                renderer.DrawGlyph(glyph.Font, glyph.Codepoint, position + new Vector2(glyph.Size * RichTextLayout.FauxBoldWidening, 0f), glyph.Size, colour);
        }
    }
}
