namespace Mirelth.Engine.Rendering;

/// <summary>An off-screen surface to draw into; <see cref="Texture"/> draws its contents like any texture.</summary>
public readonly record struct RenderTargetHandle(int Id, TextureHandle Texture)
{
    public static readonly RenderTargetHandle None = default;
    public bool IsValid => Id != 0;
    public int Width => Texture.Width;
    public int Height => Texture.Height;
}
