/*
 * Keeps each GPU texture under an integer id, and the handles given out carry that id. Load and
 * Create end in Add, which files a texture under the next id; CreateRenderTarget files its colour
 * texture and the target itself under one shared id. Presence in the target table is what sets the
 * two kinds apart when a texture is updated, released, drawn or disposed. Open must run before
 * textures or targets are made, and Dispose needs raylib's window still there, since it frees GPU
 * objects.
 */
using Microsoft.Extensions.Logging;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Resources;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using TextureFilter = Mirelth.Engine.Rendering.TextureFilter;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// Textures and render targets on the GPU through raylib. Made before the window is open, it makes textures once
/// <see cref="Open"/> has run (on the window's thread); <see cref="White"/>'s handle is there from the start.
/// </summary>
public sealed unsafe class RaylibTextureStore : ITextureStore, IDisposable
{
    private readonly string _assetsRoot;
    private readonly ILogger _logger;
    /// <summary>
    /// Holds the colour textures of render targets too, so one lookup by id serves both kinds.
    /// </summary>
    private readonly Dictionary<int, Texture2D> _textures = [];
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    /// <summary>
    /// Counts up and is never wound back on release, so a stale handle finds nothing rather than a
    /// newer texture.
    /// </summary>
    private int _nextId = 1;
    private TextureHandle _placeholder;
    private bool _open;

    public RaylibTextureStore(string assetsRoot, ILogger<RaylibTextureStore> logger)
    {
        _assetsRoot = assetsRoot;
        _logger = logger;
        // Takes id 1 with no GPU work, so the handle can be shared early; TryGet on it answers
        // false until Open fills the entry.
        White = new TextureHandle(_nextId++, 1, 1);
    }

    public TextureHandle White { get; }

    /// <summary>Makes the white texture; call once, on the window's thread, once the window is open.</summary>
    public void Open()
    {
        if (_open)
            throw new InvalidOperationException("The texture store is open already.");
        _open = true;
        // Stored straight under the id reserved in the constructor; Add would give it a new one.
        _textures[White.Id] = Upload(TextureGenerator.Solid(1, 1, Color32.White), TextureFilter.Point);
    }

    /// <summary>
    /// A bad path, a missing file or an unreadable image logs a warning and gives the placeholder;
    /// calling before Open throws instead.
    /// </summary>
    public TextureHandle Load(string assetPath, TextureFilter filter = TextureFilter.Bilinear)
    {
        RequireOpen();
        string file;
        try
        {
            file = AssetPath.Resolve(_assetsRoot, assetPath, ".png");
        }
        catch (ResourceException e)
        {
            _logger.LogWarning("[Textures] {Message}; using a placeholder.", e.Message);
            return Placeholder();
        }
        if (!File.Exists(file))
        {
            _logger.LogWarning("[Textures] Resource \"{Path}\": no file {File}; using a placeholder.", assetPath, file);
            return Placeholder();
        }
        var texture = Rl.LoadTexture(file);
        if (texture.Id == 0)
        {
            _logger.LogWarning("[Textures] Resource \"{Path}\": not a readable PNG; using a placeholder.", assetPath);
            return Placeholder();
        }
        Rl.SetTextureFilter(texture, filter.ToRaylib());
        return Add(texture);
    }

    public TextureHandle Create(PixelBuffer pixels, TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        RequireOpen();
        return Add(Upload(pixels, filter));
    }

    private static Texture2D Upload(PixelBuffer pixels, TextureFilter filter)
    {
        Texture2D texture;
        // Pinned because raylib reads through a raw pointer, and the garbage collector must not
        // move the pixels meanwhile.
        fixed (Color32* data = pixels.Pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Rl.LoadTextureFromImage(image); // copies the pixels to the GPU
        }
        if (texture.Id == 0)
            throw new InvalidOperationException($"The graphics device refused a {pixels.Width}x{pixels.Height} texture.");
        Rl.SetTextureFilter(texture, filter.ToRaylib());
        // With wrapping left on, bilinear filtering at an edge would blend in texels from the
        // opposite side.
        Rl.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Update(TextureHandle texture, PixelBuffer pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (!_textures.TryGetValue(texture.Id, out var gpu) || _targets.ContainsKey(texture.Id))
            throw new ArgumentException($"Texture {texture.Id} is not a live texture of this store.", nameof(texture));
        // raylib works out how much to read from the texture's own size: a 4x4 texture reads 64
        // bytes, while a 2x2 buffer holds 16.
        if (gpu.Width != pixels.Width || gpu.Height != pixels.Height)
            throw new ArgumentException($"Pixels are {pixels.Width}x{pixels.Height}, the texture is {gpu.Width}x{gpu.Height}.", nameof(pixels));
        // A loaded PNG may be stored in another layout, such as three bytes a pixel, which
        // four-byte pixels would not match.
        if (gpu.Format != PixelFormat.UncompressedR8G8B8A8)
            throw new ArgumentException("Only textures made from pixels can be updated.", nameof(texture));
        Rl.UpdateTexture(gpu, pixels.Pixels);
    }

    public void Release(TextureHandle texture)
    {
        // White and the placeholder are shared by many holders, and a target's texture goes only
        // with its target. Releasing an unknown or already released handle does nothing.
        if (texture.Id == White.Id || texture.Id == _placeholder.Id || _targets.ContainsKey(texture.Id))
            return;
        if (_textures.Remove(texture.Id, out var gpu))
            Rl.UnloadTexture(gpu);
    }

    public RenderTargetHandle CreateRenderTarget(int width, int height, TextureFilter filter = TextureFilter.Bilinear)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        RequireOpen();
        var target = Rl.LoadRenderTexture(width, height);
        if (target.Id == 0)
            throw new InvalidOperationException($"The graphics device refused a {width}x{height} render target.");
        Rl.SetTextureFilter(target.Texture, filter.ToRaylib());
        var id = _nextId++;
        _textures[id] = target.Texture;
        _targets[id] = target;
        return new RenderTargetHandle(id, new TextureHandle(id, width, height));
    }

    public void Release(RenderTargetHandle target)
    {
        if (!_targets.Remove(target.Id, out var gpu))
            return;
        // Only the entry is dropped here, because unloading the render texture frees its colour
        // texture as well.
        _textures.Remove(target.Id);
        Rl.UnloadRenderTexture(gpu);
    }

    internal bool TryGet(TextureHandle handle, out Texture2D texture) => _textures.TryGetValue(handle.Id, out texture);

    internal bool TryGetTarget(RenderTargetHandle handle, out RenderTexture2D target) => _targets.TryGetValue(handle.Id, out target);

    /// <summary>Render-target textures are stored upside down and need their source flipped when drawn.</summary>
    internal bool IsRenderTargetTexture(TextureHandle handle) => _targets.ContainsKey(handle.Id);

    public void Dispose()
    {
        foreach (var (id, texture) in _textures)
        {
            // Target textures are skipped, as the next loop frees them with their targets;
            // unloading them here would free them twice.
            if (!_targets.ContainsKey(id))
                Rl.UnloadTexture(texture);
        }
        foreach (var target in _targets.Values)
            Rl.UnloadRenderTexture(target);
        _textures.Clear();
        _targets.Clear();
    }

    private void RequireOpen()
    {
        if (!_open)
            throw new InvalidOperationException("Textures are made once the window is open.");
    }

    private TextureHandle Add(Texture2D texture)
    {
        var id = _nextId++;
        _textures[id] = texture;
        return new TextureHandle(id, texture.Width, texture.Height);
    }

    private TextureHandle Placeholder()
    {
        // Built at the first failed load, then handed to every later one.
        if (!_placeholder.IsValid)
            _placeholder = Create(PlaceholderTexture.Build(), TextureFilter.Point);
        return _placeholder;
    }
}
