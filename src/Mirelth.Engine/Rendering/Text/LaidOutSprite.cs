namespace Mirelth.Engine.Rendering.Text;

/// <summary>
/// An inline icon placed by the layout, relative to the block's top-left. When its atlas or frame is
/// missing, <see cref="IsFallback"/> is set and it is drawn as a rounded square of <see cref="Colour"/>.
/// </summary>
public readonly record struct LaidOutSprite(RectF Bounds, SpriteFrame Frame, Color32 Colour, bool IsFallback, string Name);
