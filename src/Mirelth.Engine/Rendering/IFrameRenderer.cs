namespace Mirelth.Engine.Rendering;

/// <summary>One frame of drawing to the window. Every draw call of a frame lies between these two.</summary>
public interface IFrameRenderer
{
    /// <summary>Starts the frame and clears the window to <paramref name="clear"/>.</summary>
    void BeginFrame(Color32 clear);

    /// <summary>Presents the frame. Clips, views, cameras and targets begun in it must have been ended.</summary>
    void EndFrame();

    /// <summary>Size in pixels of the surface being drawn: the window, or the render target in use.</summary>
    (int Width, int Height) SurfaceSize { get; }
}
