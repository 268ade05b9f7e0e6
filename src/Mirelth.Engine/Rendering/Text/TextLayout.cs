using System.Numerics;
using System.Runtime.InteropServices;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// The result of laying out a block: glyphs and sprites to draw, the lines, and the block's size. A
/// <see cref="TextBlock"/> lays a new text out into a layout it no longer keeps, so hold a block's layout only while
/// drawing it.
/// </summary>
public sealed class TextLayout(IReadOnlyList<LaidOutGlyph> glyphs, IReadOnlyList<LaidOutSprite> sprites, IReadOnlyList<TextLine> lines, Vector2 size)
{
    public static readonly TextLayout Empty = new([], [], [], Vector2.Zero);

    private readonly List<LaidOutGlyph> _glyphs = glyphs as List<LaidOutGlyph> ?? [.. glyphs];
    private readonly List<LaidOutSprite> _sprites = sprites as List<LaidOutSprite> ?? [.. sprites];
    private readonly List<TextLine> _lines = lines as List<TextLine> ?? [.. lines];

    public IReadOnlyList<LaidOutGlyph> Glyphs => _glyphs;
    public IReadOnlyList<LaidOutSprite> Sprites => _sprites;
    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Width of the widest line (or the wrap width when the block wraps) and total height.</summary>
    public Vector2 Size { get; internal set; } = size;

    /// <summary>Empties the layout for laying out again in place; its lists keep their room.</summary>
    internal (List<LaidOutGlyph> Glyphs, List<LaidOutSprite> Sprites, List<TextLine> Lines) StartOver()
    {
        _glyphs.Clear();
        _sprites.Clear();
        _lines.Clear();
        Size = Vector2.Zero;
        return (_glyphs, _sprites, _lines);
    }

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
