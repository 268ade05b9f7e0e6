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
        get => _renderer ??= _rendererFactory?.Invoke() ?? new NullRenderer(Window);
        init => _renderer = value ?? throw new ArgumentNullException(nameof(value));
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
