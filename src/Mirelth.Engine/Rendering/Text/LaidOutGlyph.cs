using System.Numerics;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// A glyph placed by the layout; <see cref="Position"/> is the top of its box, relative to the block's top-left.
/// <see cref="FromBase"/>: its colour is the block's base colour (no colour mark-up), with <see cref="MarkupAlpha"/>
/// (255 without alpha mark-up) applied to the base's alpha, so a new base colour recolours it without a new layout.
/// </summary>
public readonly record struct LaidOutGlyph(int Codepoint, Vector2 Position, float Size, Color32 Colour, FontHandle Font, bool FauxBold, bool Italic,
    bool FromBase = false, byte MarkupAlpha = 255);
