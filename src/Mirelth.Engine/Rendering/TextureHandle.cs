namespace Mirelth.Engine.Rendering;

/// <summary>A texture owned by an <see cref="ITextureStore"/>. Id 0 is "no texture".</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public static readonly TextureHandle None = default;
    public bool IsValid => Id != 0;

    /// <summary>The whole texture as a source rectangle.</summary>
    public RectF Bounds => new(0, 0, Width, Height);
}
