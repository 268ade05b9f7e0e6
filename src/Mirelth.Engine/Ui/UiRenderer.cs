using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Rendering.Text;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Draws every root canvas of the world through an <see cref="IRenderer2D"/>: canvases in ascending
/// sorting order, each tree in hierarchy order (an object's graphics in component order, then its
/// children in sibling order), so later elements cover earlier ones. Canvas groups fade their subtree;
/// rect masks clip theirs. Call once per frame inside the renderer's frame, after the scene updates.
/// </summary>
public sealed class UiRenderer
{
    private readonly SceneWorld _world;
    private readonly IFontMetrics _fonts;
    private readonly ISpriteLookup? _sprites;
    private readonly List<Canvas> _canvases = new(8);
    private UiDrawContext? _context;

    public UiRenderer(SceneWorld world, IFontMetrics fonts, ISpriteLookup? sprites = null)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        _sprites = sprites;
    }

    /// <summary>The canvases of the last draw, in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <param name="screenSize">The drawing surface's size in pixels (the window's).</param>
    public void Draw(IRenderer2D renderer, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        UiCanvases.Collect(_world, screenSize, _canvases);
        foreach (var canvas in _canvases)
        {
            var context = _context ??= new UiDrawContext(renderer, canvas, _fonts, _sprites);
            context.Renderer = renderer;
            context.Canvas = canvas;
            renderer.PushView(canvas.Scale.View);
            try
            {
                DrawObject(context, canvas.SceneObject, 1f);
            }
            finally
            {
                renderer.PopView();
            }
        }
    }

    private static void DrawObject(UiDrawContext context, SceneObject sceneObject, float opacity)
    {
        if (!sceneObject.ActiveSelf)
            return;
        if (CanvasGroup.ActiveGroupOn(sceneObject) is { } group)
        {
            var alpha = Math.Clamp(group.Alpha, 0f, 1f);
            opacity = group.IgnoreParentGroups ? alpha : opacity * alpha;
        }
        if (opacity <= 0f)
            return;

        var mask = RectMask.ActiveMaskOn(sceneObject);
        if (mask is not null)
            context.Renderer.PushClip(context.ToDrawRect(mask.GetCanvasClip()));
        try
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic { IsActiveAndEnabled: true } graphic)
                {
                    context.Opacity = opacity;
                    graphic.Render(context);
                }
            }
            var children = sceneObject.Children;
            for (var i = 0; i < children.Count; i++)
                DrawObject(context, children[i], opacity);
        }
        finally
        {
            if (mask is not null)
                context.Renderer.PopClip();
        }
    }
}
