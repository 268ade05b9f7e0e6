using Mirelth.Engine.Rendering;

namespace Mirelth.Presentation.Tools.Outlines;

/// <summary>Reads back the pixels of a texture, for effects computed from a picture.</summary>
public interface ITexturePixels
{
    bool TryGetPixels(TextureHandle texture, out PixelBuffer pixels);
}

/// <summary>Remembers the pixels of textures made from memory, so effects can read them back.</summary>
public sealed class TexturePixelCache : ITexturePixels
{
    private readonly Dictionary<int, PixelBuffer> _pixels = [];

    /// <summary>Creates the texture in <paramref name="store"/> and keeps its pixels.</summary>
    public TextureHandle Create(ITextureStore store, PixelBuffer pixels, TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(pixels);
        var texture = store.Create(pixels, filter);
        _pixels[texture.Id] = pixels;
        return texture;
    }

    public void Remember(TextureHandle texture, PixelBuffer pixels) => _pixels[texture.Id] = pixels;

    public bool TryGetPixels(TextureHandle texture, out PixelBuffer pixels) => _pixels.TryGetValue(texture.Id, out pixels!);
}
