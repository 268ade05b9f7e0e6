using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Rendering.World;

/// <summary>
/// The world pass of a frame: every registered <see cref="IWorldDrawable"/> through the world camera, then their
/// overlays in screen pixels. Call it inside the frame, before the interface is drawn. Without a camera or without
/// anything to draw it does nothing, so screens with no world cost nothing. Main thread only.
/// </summary>
public sealed class WorldRenderer(SceneWorld world, IWorldCamera camera)
{
    /// <summary>
    /// Draws the world; false when there was nothing to draw (no camera, or nothing registered that shows in the main
    /// view: models seen only through texture views are left to <see cref="DrawTextures"/>).
    /// </summary>
    public bool Draw(IRenderer renderer, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var items = WorldDrawables.Of(world).Items;
        if (!AnyShown(items) || camera.View is not { } view || !(screenSize.X > 0f) || !(screenSize.Y > 0f))
            return false;
        var context = new WorldDrawContext(view, screenSize);
        renderer.BeginCamera(view);
        try
        {
            for (var i = 0; i < items.Count; i++)
                if (items[i].ShowsInMainView)
                    items[i].DrawWorld(renderer, context);
        }
        finally
        {
            renderer.EndCamera();
        }
        for (var i = 0; i < items.Count; i++)
            if (items[i].ShowsInMainView)
                items[i].DrawOverlay(renderer, context);
        return true;
    }

    private static bool AnyShown(IReadOnlyList<IWorldDrawable> items)
    {
        for (var i = 0; i < items.Count; i++)
            if (items[i].ShowsInMainView)
                return true;
        return false;
    }

    /// <summary>
    /// Draws the world into every active <see cref="WorldTextureView"/>'s target through its own camera; call it inside
    /// the frame, before <see cref="Draw"/>. Returns how many targets were drawn.
    /// </summary>
    public int DrawTextures(IRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var views = WorldTextureViews.Of(world).Items;
        if (views.Count == 0)
            return 0;
        var items = WorldDrawables.Of(world).Items;
        var drawn = 0;
        for (var v = 0; v < views.Count; v++)
        {
            var target = views[v];
            if (!target.IsActive || !target.Target.IsValid || target.View is not { } view)
                continue;
            var size = new Vector2(target.Target.Width, target.Target.Height);
            var context = new WorldDrawContext(view, size);
            renderer.BeginTarget(target.Target, target.Clear);
            try
            {
                renderer.BeginCamera(view);
                try
                {
                    for (var i = 0; i < items.Count; i++)
                        items[i].DrawWorld(renderer, context);
                }
                finally
                {
                    renderer.EndCamera();
                }
            }
            finally
            {
                renderer.EndTarget();
            }
            drawn++;
        }
        return drawn;
    }
}
