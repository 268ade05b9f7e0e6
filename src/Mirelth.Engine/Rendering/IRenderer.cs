namespace Mirelth.Engine.Rendering;

/// <summary>Everything a screen draws with. Adapters implement it for a window or for a headless run.</summary>
public interface IRenderer : IFrameRenderer, IRenderer2D, IRenderer3D, IRenderTargetRenderer, IScreenCapture;
