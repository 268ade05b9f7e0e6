using Microsoft.Extensions.Logging;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// Opens the desktop window and everything drawn, heard and read through it, and closes them again
/// in the right order. The rest of the program sees only the engine's interfaces.
/// </summary>
public sealed class RaylibPlatform : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly RaylibFontStore _fonts;
    private readonly RaylibTextureStore _textures;
    private readonly RaylibMeshes _meshes;
    private readonly ShapeBatch _shapes;
    private bool _disposed;

    /// <param name="findFontFile">
    /// Where the default font is (null: raylib's built-in one); asked on a worker thread, which rasterises the font
    /// while the window opens.
    /// </param>
    public RaylibPlatform(int width, int height, string title, int targetFrameRate, string assetsRoot, Func<string?> findFontFile, ILoggerFactory loggers)
    {
        ArgumentNullException.ThrowIfNull(findFontFile);
        var font = PreparedFont.StartLoading(findFontFile, RaylibFontStore.DefaultBaseSize, RaylibFontStore.Codepoints);
        _window = new RaylibWindow(width, height, title, targetFrameRate);
        try
        {
            _fonts = new RaylibFontStore(font, loggers.CreateLogger<RaylibFontStore>());
            _textures = new RaylibTextureStore(assetsRoot, loggers.CreateLogger<RaylibTextureStore>());
            _meshes = new RaylibMeshes();
            _shapes = new ShapeBatch();
            Renderer = new RaylibRenderer(_window, _textures, _fonts, _meshes, _shapes, loggers.CreateLogger<RaylibRenderer>());
            Pointer = new RaylibPointer();
            Keyboard = new RaylibKeyboard();
            Audio = RaylibAudioDevice.Open(loggers.CreateLogger<RaylibAudioDevice>());
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public IWindowHost Window => _window;

    /// <summary>The meshes the renderer draws with (their counters are a measuring aid).</summary>
    public RaylibMeshes Meshes => _meshes;

    /// <summary>The interface's shape batch (its counter is a measuring aid).</summary>
    public ShapeBatch Shapes => _shapes;
    public IRenderer Renderer { get; }
    public ITextureStore Textures => _textures;
    public IFontStore Fonts => _fonts;
    public IPointerDevice Pointer { get; }
    public IKeyboard Keyboard { get; }
    public IAudioDevice Audio { get; } = new NullAudioDevice();

    /// <summary>Reads the window and input devices for a new frame; call once at the top of every frame.</summary>
    public void Poll()
    {
        _window.Poll();
        Pointer.Poll();
        Keyboard.Poll();
        Audio.Update(_window.FrameSeconds);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Audio?.Dispose();
        _meshes?.Dispose();
        _shapes?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _window.Dispose();
    }
}
