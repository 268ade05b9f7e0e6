using System.Numerics;

namespace Mirelth.Engine.Rendering.Text;

/// <summary>A glyph placed by the layout; <see cref="Position"/> is the top of its box, relative to the block's top-left.</summary>
public readonly record struct LaidOutGlyph(int Codepoint, Vector2 Position, float Size, Color32 Colour, FontHandle Font, bool FauxBold, bool Italic);
