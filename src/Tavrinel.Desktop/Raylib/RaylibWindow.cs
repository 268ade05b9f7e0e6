using Mirelth.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>
/// The desktop window. Opening it initialises raylib; disposing it closes raylib's window. Made with
/// <see cref="Unopened"/>, it answers with the size, title and rate asked for until <see cref="Open"/> (on the thread
/// that will draw), so a game can be composed over it while it opens.
/// </summary>
public sealed class RaylibWindow : IWindowHost, IDisposable
{
    private readonly int _width;
    private readonly int _height;
    private string _title;
    private int _targetFrameRate;
    private bool _closeRequested;
    private bool _open;

    /// <summary>Opens the window at once.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public RaylibWindow(int width, int height, string title, int targetFrameRate)
        : this(width, height, title, targetFrameRate, open: true)
    {
    }

    private RaylibWindow(int width, int height, string title, int targetFrameRate, bool open)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        _title = title ?? "";
        _targetFrameRate = Math.Max(0, targetFrameRate);
        if (open)
            Open();
    }

    /// <summary>The window not opened yet: nothing of raylib is touched until <see cref="Open"/>.</summary>
    public static RaylibWindow Unopened(int width, int height, string title, int targetFrameRate) =>
        new(width, height, title, targetFrameRate, open: false);

    public bool IsOpen => _open;

    /// <summary>Opens the window with the size, title and frame rate it has; call once, on the thread that draws.</summary>
    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public void Open()
    {
        if (_open)
            throw new InvalidOperationException("The window is open already.");
        if (DisplayCheck.Problem() is { } problem)
            throw new InvalidOperationException(problem);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Rl.InitWindow(_width, _height, _title);
        _open = Rl.IsWindowReady();
        if (!_open)
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        // Escape is the game's back key, not raylib's quit key; closing the window still quits.
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetTargetFPS(_targetFrameRate);
    }

    public int Width => _open ? Rl.GetScreenWidth() : _width;
    public int Height => _open ? Rl.GetScreenHeight() : _height;
    public bool WasResized { get; private set; }
    public bool ShouldClose => _closeRequested || _open && Rl.WindowShouldClose();
    public bool IsFocused { get; private set; } = true;

    /// <summary>
    /// A scripted run's input comes from its script, not from the desktop: the window then counts as focused whatever
    /// the display says, so a press is not cancelled because another window took the focus.
    /// </summary>
    public bool KeepsFocus { get; set; }
    public float FrameSeconds { get; private set; }
    public RectF SafeArea => new(0, 0, Width, Height);

    public string Title
    {
        get => _title;
        set
        {
            _title = value ?? "";
            if (_open)
                Rl.SetWindowTitle(_title);
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            if (_open)
                Rl.SetTargetFPS(_targetFrameRate);
        }
    }

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!_open)
            throw new InvalidOperationException("The window is not open yet.");
        Rl.SetWindowSize(width, height);
    }

    public void RequestClose() => _closeRequested = true;

    public void Poll()
    {
        if (!_open)
            return;
        WasResized = Rl.IsWindowResized();
        IsFocused = KeepsFocus || Rl.IsWindowFocused();
        FrameSeconds = Rl.GetFrameTime();
    }

    public void Dispose()
    {
        if (!_open)
            return;
        _open = false;
        Rl.CloseWindow();
    }
}
