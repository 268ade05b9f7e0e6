using Microsoft.Extensions.Logging;
using Mirelth.Engine.Audio;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// Opens the desktop window and everything drawn, heard and read through it, and closes them again
/// in the right order. The rest of the program sees only the engine's interfaces.
/// <para>
/// <see cref="Unopened"/> makes the devices without opening anything, so that the game can be composed over them on
/// another thread while this one opens the window (<see cref="OpenWindow"/>) and then puts what needs the graphics
/// device on it (<see cref="OpenGraphics"/>): the font atlas, the white texture, the meshes and the renderer. Until then
/// the window answers with the size asked for, the font store measures the prepared font, and the pointer and keyboard
/// hold no input; the audio device opens on a worker thread meanwhile.
/// </para>
/// </summary>
public sealed class RaylibPlatform : IDisposable
{
    private readonly RaylibWindow _window;
    private readonly RaylibFontStore _fonts;
    private readonly RaylibTextureStore _textures;
    private readonly ILoggerFactory _loggers;
    private RaylibMeshes? _meshes;
    private ShapeBatch? _shapes;
    private RaylibRenderer? _renderer;
    private bool _disposed;

    /// <summary>Opens the window and everything else at once.</summary>
    /// <param name="findFontFile">
    /// Where the default font is (null: raylib's built-in one); asked on a worker thread, which rasterises the font
    /// while the window opens.
    /// </param>
    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public RaylibPlatform(int width, int height, string title, int targetFrameRate, string assetsRoot, Func<string?> findFontFile, ILoggerFactory loggers)
        : this(width, height, title, targetFrameRate, assetsRoot, findFontFile, loggers, open: true)
    {
    }

    private RaylibPlatform(int width, int height, string title, int targetFrameRate, string assetsRoot, Func<string?> findFontFile, ILoggerFactory loggers,
        bool open)
    {
        ArgumentNullException.ThrowIfNull(findFontFile);
        ArgumentNullException.ThrowIfNull(loggers);
        _loggers = loggers;
        var font = PreparedFont.StartLoading(findFontFile, RaylibFontStore.DefaultBaseSize, RaylibFontStore.Codepoints);
        _window = RaylibWindow.Unopened(width, height, title, targetFrameRate);
        _fonts = new RaylibFontStore(font, loggers.CreateLogger<RaylibFontStore>());
        _textures = new RaylibTextureStore(assetsRoot, loggers.CreateLogger<RaylibTextureStore>());
        Pointer = new RaylibPointer();
        Keyboard = new RaylibKeyboard();
        var audioLogger = loggers.CreateLogger<RaylibAudioDevice>();
        Audio = new OpeningAudioDevice(() => RaylibAudioDevice.Open(audioLogger),
            exception => audioLogger.LogWarning(exception, "[Audio] The audio device could not be opened; the game runs silent."));
        if (!open)
            return;
        try
        {
            OpenWindow();
            OpenGraphics();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The devices made, nothing opened: then <see cref="OpenWindow"/> and <see cref="OpenGraphics"/> on the thread that draws.</summary>
    public static RaylibPlatform Unopened(int width, int height, string title, int targetFrameRate, string assetsRoot, Func<string?> findFontFile,
        ILoggerFactory loggers) =>
        new(width, height, title, targetFrameRate, assetsRoot, findFontFile, loggers, open: false);

    public IWindowHost Window => _window;

    /// <summary>The meshes the renderer draws with (their counters are a measuring aid).</summary>
    public RaylibMeshes Meshes => _meshes ?? throw NotOpen();

    /// <summary>The interface's shape batch (its counter is a measuring aid).</summary>
    public ShapeBatch Shapes => _shapes ?? throw NotOpen();

    /// <summary>The renderer, there once <see cref="OpenGraphics"/> has run.</summary>
    public IRenderer Renderer => _renderer ?? throw NotOpen();
    public ITextureStore Textures => _textures;
    public IFontStore Fonts => _fonts;
    public IPointerDevice Pointer { get; }
    public IKeyboard Keyboard { get; }
    public IAudioDevice Audio { get; }

    /// <summary>Opens the window; this thread becomes the one that draws.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public void OpenWindow() => _window.Open();

    /// <summary>Uploads the default font and makes the white texture, the meshes and the renderer; after <see cref="OpenWindow"/>, on its thread.</summary>
    public void OpenGraphics()
    {
        if (!_window.IsOpen)
            throw new InvalidOperationException("The window is not open.");
        if (_renderer is not null)
            throw new InvalidOperationException("The graphics are open already.");
        NativeHeap.KeepFreedMemory();
        _fonts.Open();
        _textures.Open();
        _meshes = new RaylibMeshes();
        _shapes = new ShapeBatch();
        _renderer = new RaylibRenderer(_window, _textures, _fonts, _meshes, _shapes, _loggers.CreateLogger<RaylibRenderer>());
    }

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
        Audio.Dispose();
        if (_window.IsOpen)
        {
            _meshes?.Dispose();
            _shapes?.Dispose();
            _textures.Dispose();
            _fonts.Dispose();
        }
        _window.Dispose();
    }

    private static InvalidOperationException NotOpen() => new("The graphics are made once the window is open (OpenGraphics).");
}
