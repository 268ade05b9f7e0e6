/*
 * Keeps a table of texture ids and sizes in place of real textures; no pixels are stored. Loading,
 * creating and making render targets all end in Add, which issues the next id and records the
 * size. A render target is a texture whose id is also in the target set, so it counts in both
 * totals until it is released. A picture that cannot be resolved or read yields a texture of the
 * placeholder's size and a warning.
 */
using System.Buffers.Binary;
using Mirelth.Engine.Resources;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// Texture bookkeeping without a graphics device: hands out handles with the right sizes (PNG sizes
/// are read from the file header) and counts what is alive, so headless runs lay out as a window would.
/// </summary>
public sealed class NullTextureStore : ITextureStore
{
    private readonly string? _assetsRoot;
    private readonly ILogger _logger;
    private readonly Dictionary<int, (int Width, int Height)> _textures = [];
    private readonly HashSet<int> _targets = [];
    private int _nextId = 1;

    /// <param name="assetsRoot">The assets folder PNGs are read from; null when the run has none.</param>
    public NullTextureStore(string? assetsRoot = null, ILogger<NullTextureStore>? logger = null)
    {
        _assetsRoot = assetsRoot;
        _logger = (ILogger?)logger ?? NullLogger.Instance;
        // White takes id 1 and one table entry, so the live count of a fresh store is 1, not 0.
        White = Add(1, 1);
    }

    public TextureHandle White { get; }

    /// <summary>Textures alive, the white one and render targets' textures included.</summary>
    public int LiveTextureCount => _textures.Count;

    public int LiveTargetCount => _targets.Count;

    /// <summary>
    /// Nothing is cached: loading the same path twice gives two handles, and each stays alive until
    /// it is released.
    /// </summary>
    public TextureHandle Load(string assetPath, TextureFilter filter = TextureFilter.Bilinear)
    {
        string file;
        try
        {
            // A missing root becomes an empty one so that a path refused here is still logged with
            // its own reason; the null check below then keeps the PNG from being opened.
            file = AssetPath.Resolve(_assetsRoot ?? "", assetPath, ".png");
        }
        catch (ResourceException e)
        {
            _logger.LogWarning("[Textures] {Message}; using a placeholder.", e.Message);
            return Add(PlaceholderTexture.Size, PlaceholderTexture.Size);
        }
        if (_assetsRoot is null || !TryReadPngSize(file, out var width, out var height))
        {
            _logger.LogWarning("[Textures] Resource \"{Path}\": missing or not a PNG; using a placeholder.", assetPath);
            return Add(PlaceholderTexture.Size, PlaceholderTexture.Size);
        }
        return Add(width, height);
    }

    public TextureHandle Create(PixelBuffer pixels, TextureFilter filter = TextureFilter.Bilinear) => Add(pixels.Width, pixels.Height);

    public void Update(TextureHandle texture, PixelBuffer pixels)
    {
        if (!_textures.TryGetValue(texture.Id, out var size))
            throw new ArgumentException($"Texture {texture.Id} is not alive.", nameof(texture));
        // Width and height must each match: a 64x32 texture refuses 32x64 pixels even though the
        // pixel count is equal.
        if (size != (pixels.Width, pixels.Height))
            throw new ArgumentException($"Pixels are {pixels.Width}x{pixels.Height}, the texture is {size.Width}x{size.Height}.", nameof(pixels));
    }

    public void Release(TextureHandle texture)
    {
        // White is shared, so releasing it does nothing; an unknown or already released id is
        // ignored as well.
        if (texture.Id == White.Id)
            return;
        _textures.Remove(texture.Id);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        var texture = Add(width, height);
        _targets.Add(texture.Id);
        return new RenderTargetHandle(texture.Id, texture);
    }

    public void Release(RenderTargetHandle target)
    {
        if (_targets.Remove(target.Id))
            _textures.Remove(target.Texture.Id);
    }

    private TextureHandle Add(int width, int height)
    {
        var id = _nextId++;
        _textures[id] = (width, height);
        return new TextureHandle(id, width, height);
    }

    /// <summary>Reads the width and height from a PNG's header chunk.</summary>
    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            // The 24 bytes are the 8-byte signature, then the chunk length, chunk type, width and
            // height at 4 bytes each.
            Span<byte> header = stackalloc byte[24];
            using var stream = File.OpenRead(file);
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
                return false;
            ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
            if (!header[..8].SequenceEqual(signature) || !header[12..16].SequenceEqual("IHDR"u8))
                return false;
            width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
            height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
            // The sizes are read as signed big-endian numbers: bytes 00 00 01 00 give 256, while a
            // set top bit comes out negative and is refused along with zero.
            return width > 0 && height > 0;
        }
        catch (IOException)
        {
            // Covers a missing file or folder too, so Load falls back to the placeholder.
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }
}
