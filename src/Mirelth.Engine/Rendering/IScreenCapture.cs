namespace Mirelth.Engine.Rendering;

/// <summary>Writes what has been drawn to a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>
    /// Writes the window's contents as drawn so far in the current frame (call it before
    /// <see cref="IFrameRenderer.EndFrame"/>). Returns false, after logging why, when it fails.
    /// </summary>
    bool SaveScreenshot(string path);

    /// <summary>Writes the contents of a render target. Returns false, after logging why, when it fails.</summary>
    bool SaveTarget(RenderTargetHandle target, string path);
}
