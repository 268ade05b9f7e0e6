using Mirelth.Engine.Audio;
using Mirelth.Engine.Input;
using Mirelth.Engine.Rendering;

namespace Mirelth.Core.Hosting;

/// <summary>
/// The devices a run draws, hears and reads through, bound in the project container by <see cref="GameHost"/>.
/// Everything defaults to the headless stand-ins: an in-memory window, a renderer that draws nothing, a
/// scripted pointer and keyboard with nothing scripted, silent audio, monospace fonts and placeholder textures.
/// The desktop build gives its window adapters instead.
/// </summary>
public sealed class HostPlatform
{
    private readonly IWindowHost _window = new HeadlessWindow();
    private IRenderer? _renderer;
    private Func<IRenderer>? _rendererFactory;
    private Action<IRenderer>? _whenRendererMade;
    private readonly object _rendererGate = new();

    public IWindowHost Window
    {
        get => _window;
        init => _window = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// The renderer; a <see cref="NullRenderer"/> over <see cref="Window"/> unless given or made by
    /// <see cref="RendererFactory"/>.
    /// </summary>
    public IRenderer Renderer
    {
        get
        {
            if (_renderer is { } made)
                return made;
            Action<IRenderer>? waiting;
            lock (_rendererGate)
            {
                _renderer ??= _rendererFactory?.Invoke() ?? new NullRenderer(Window);
                waiting = _whenRendererMade;
                _whenRendererMade = null;
            }
            waiting?.Invoke(_renderer);
            return _renderer;
        }
        init => _renderer = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether the renderer is still to be made by <see cref="RendererFactory"/> (nothing has asked for it yet).</summary>
    public bool RendererComesLater => _renderer is null && _rendererFactory is not null;

    /// <summary>
    /// Runs <paramref name="action"/> with the renderer once it exists: at once if it does, otherwise on the thread that
    /// first asks for it. Lets what composes before the window opens reach the renderer later without making it early.
    /// </summary>
    public void WhenRendererMade(Action<IRenderer> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_rendererGate)
        {
            if (_renderer is null)
            {
                _whenRendererMade += action;
                return;
            }
        }
        action(_renderer);
    }

    /// <summary>
    /// Makes <see cref="Renderer"/> the first time it is asked for: the desktop's renderer needs the open window, and the
    /// game may be composed before the window is open.
    /// </summary>
    public Func<IRenderer> RendererFactory
    {
        init => _rendererFactory = value ?? throw new ArgumentNullException(nameof(value));
    }

    public IPointerDevice Pointer { get; init; } = new ScriptedPointer();

    public IKeyboard Keyboard { get; init; } = new ScriptedKeyboard();

    public IAudioDevice Audio { get; init; } = new NullAudioDevice();

    public IFontStore Fonts { get; init; } = new NullFontStore();

    public ITextureStore Textures { get; init; } = new NullTextureStore();

    /// <summary>
    /// True: the host polls the window, pointer and keyboard at the start of every frame (headless runs).
    /// A platform that polls its own devices before each frame (the desktop window) turns it off.
    /// </summary>
    public bool HostPollsDevices { get; init; } = true;

    /// <summary>The headless set.</summary>
    public static HostPlatform Headless() => new();
}
