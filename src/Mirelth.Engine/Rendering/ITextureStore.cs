namespace Mirelth.Engine.Rendering;

/// <summary>
/// Creates and owns textures and render targets. Handles stay valid until released or until the
/// store is disposed. Main thread only.
/// </summary>
public interface ITextureStore
{
    /// <summary>A 1×1 white texture: tinting it draws flat colour through any texture call.</summary>
    TextureHandle White { get; }

    /// <summary>
    /// Loads a PNG from the assets folder by resource path ("Textures/Icons/Coin", no extension,
    /// '/' separators). A missing or unreadable file is logged with its path and a visible
    /// placeholder texture is returned instead, so a missing picture never stops the game.
    /// </summary>
    TextureHandle Load(string assetPath, TextureFilter filter = TextureFilter.Bilinear);

    /// <summary>Makes a texture from pixels in memory (procedural art, maps with one pixel per cell).</summary>
    TextureHandle Create(PixelBuffer pixels, TextureFilter filter = TextureFilter.Bilinear);

    /// <summary>Uploads new pixels to a texture made by <see cref="Create"/>; the buffer must have the texture's size.</summary>
    void Update(TextureHandle texture, PixelBuffer pixels);

    void Release(TextureHandle texture);

    /// <summary>An off-screen surface of the given size, cleared to transparent.</summary>
    RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear);

    void Release(RenderTargetHandle target);
}
