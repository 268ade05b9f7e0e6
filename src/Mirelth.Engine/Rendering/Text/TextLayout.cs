using System.Numerics;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>The result of laying out a block: glyphs and sprites to draw, the lines, and the block's size.</summary>
public sealed class TextLayout(IReadOnlyList<LaidOutGlyph> glyphs, IReadOnlyList<LaidOutSprite> sprites, IReadOnlyList<TextLine> lines, Vector2 size)
{
    public static readonly TextLayout Empty = new([], [], [], Vector2.Zero);

    public IReadOnlyList<LaidOutGlyph> Glyphs { get; } = glyphs;
    public IReadOnlyList<LaidOutSprite> Sprites { get; } = sprites;
    public IReadOnlyList<TextLine> Lines { get; } = lines;

    /// <summary>Width of the widest line (or the wrap width when the block wraps) and total height.</summary>
    public Vector2 Size { get; } = size;
}
