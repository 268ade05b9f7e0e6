namespace Mirelth.Engine.Rendering;

/// <summary>Redirects drawing into an off-screen target (render-to-texture). Targets do not nest.</summary>
public interface IRenderTargetRenderer
{
    /// <summary>Draws into <paramref name="target"/> until <see cref="EndTarget"/>; clears it first when <paramref name="clear"/> is given.</summary>
    void BeginTarget(RenderTargetHandle target, Color32? clear = null);

    void EndTarget();
}
