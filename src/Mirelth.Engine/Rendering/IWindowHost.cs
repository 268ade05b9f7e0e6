namespace Mirelth.Engine.Rendering;

/// <summary>
/// The game's window: its size, title, frame rate and close request. The frame loop calls
/// <see cref="Poll"/> once per frame, before reading anything else.
/// </summary>
public interface IWindowHost
{
    /// <summary>Drawing size of the window in pixels.</summary>
    int Width { get; }

    int Height { get; }

    /// <summary>True in the first frame after the window changed size.</summary>
    bool WasResized { get; }

    /// <summary>The player asked to close the window (or <see cref="RequestClose"/> was called).</summary>
    bool ShouldClose { get; }

    bool IsFocused { get; }

    /// <summary>Real seconds the previous frame took, for the frame clock.</summary>
    float FrameSeconds { get; }

    /// <summary>
    /// The part of the window safe for interface elements, in pixels with the origin bottom-left and
    /// y up. A desktop window has no insets: the whole window.
    /// </summary>
    RectF SafeArea { get; }

    string Title { get; set; }

    /// <summary>Frames per second the loop is held to; 0 runs unthrottled.</summary>
    int TargetFrameRate { get; set; }

    void SetSize(int width, int height);

    void RequestClose();

    /// <summary>Reads the window's state for the new frame.</summary>
    void Poll();
}
