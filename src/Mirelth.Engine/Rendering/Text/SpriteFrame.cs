namespace Mirelth.Engine.Rendering.Text;

/// <summary>One named picture inside a texture.</summary>
public readonly record struct SpriteFrame(string Name, TextureHandle Texture, RectF Source);
