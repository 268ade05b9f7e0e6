using Mirelth.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tavrinel.Desktop.Raylib;

/// <summary>The desktop window. Opening it initialises raylib; disposing it closes raylib's window.</summary>
public sealed class RaylibWindow : IWindowHost, IDisposable
{
    private string _title;
    private int _targetFrameRate;
    private bool _closeRequested;
    private bool _open;

    /// <exception cref="InvalidOperationException">There is no display to open a window on.</exception>
    public RaylibWindow(int width, int height, string title, int targetFrameRate)
    {
        if (DisplayCheck.Problem() is { } problem)
            throw new InvalidOperationException(problem);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Rl.InitWindow(width, height, title);
        _open = Rl.IsWindowReady();
        if (!_open)
            throw new InvalidOperationException("The window could not be opened (is a display available?).");
        // Escape is the game's back key, not raylib's quit key; closing the window still quits.
        Rl.SetExitKey(KeyboardKey.Null);
        _title = title;
        TargetFrameRate = targetFrameRate;
    }

    public int Width => Rl.GetScreenWidth();
    public int Height => Rl.GetScreenHeight();
    public bool WasResized { get; private set; }
    public bool ShouldClose => _closeRequested || Rl.WindowShouldClose();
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
            Rl.SetWindowTitle(_title);
        }
    }

    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = Math.Max(0, value);
            Rl.SetTargetFPS(_targetFrameRate);
        }
    }

    public void SetSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Rl.SetWindowSize(width, height);
    }

    public void RequestClose() => _closeRequested = true;

    public void Poll()
    {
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
