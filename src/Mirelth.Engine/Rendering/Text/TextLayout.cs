using System.Numerics;
using System.Runtime.InteropServices;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>The result of laying out a block: glyphs and sprites to draw, the lines, and the block's size.</summary>
public sealed class TextLayout(IReadOnlyList<LaidOutGlyph> glyphs, IReadOnlyList<LaidOutSprite> sprites, IReadOnlyList<TextLine> lines, Vector2 size)
{
    public static readonly TextLayout Empty = new([], [], [], Vector2.Zero);

    private readonly List<LaidOutGlyph> _glyphs = glyphs as List<LaidOutGlyph> ?? [.. glyphs];

    public IReadOnlyList<LaidOutGlyph> Glyphs => _glyphs;
    public IReadOnlyList<LaidOutSprite> Sprites { get; } = sprites;
    public IReadOnlyList<TextLine> Lines { get; } = lines;

    /// <summary>Width of the widest line (or the wrap width when the block wraps) and total height.</summary>
    public Vector2 Size { get; } = size;

    /// <summary>
    /// Gives the glyphs that take the block's base colour (<see cref="LaidOutGlyph.FromBase"/>) the colour of
    /// <paramref name="baseColour"/>, in place: a colour is drawn, not laid out. Glyphs with colour mark-up keep theirs.
    /// </summary>
    internal void Recolour(Color32 baseColour)
    {
        var glyphs = CollectionsMarshal.AsSpan(_glyphs);
        for (var i = 0; i < glyphs.Length; i++)
        {
            ref var glyph = ref glyphs[i];
            if (glyph.FromBase)
                glyph = glyph with { Colour = baseColour.WithAlpha((byte)(baseColour.A * glyph.MarkupAlpha / 255)) };
        }
    }
}
