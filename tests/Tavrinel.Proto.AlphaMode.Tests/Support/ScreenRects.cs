/*
 * Maps an element's canvas rectangle to screen space by converting its two opposite corners, so
 * rectangles from different canvases can be compared.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Tavrinel.Proto.AlphaMode.Tests.Support;

/// <summary>Where interface objects end up on the screen, for tests that check what covers what.</summary>
public static class ScreenRects
{
    public static UiRect ScreenRect(SceneObject element)
    {
        // The element must have a RectTransform under a root canvas, otherwise this throws a null
        // reference.
        var rect = element.GetComponent<RectTransform>()!;
        var canvasRect = rect.GetCanvasRect();
        var canvas = rect.RootCanvas!;
        var min = canvas.CanvasToScreen(new Vector2(canvasRect.XMin, canvasRect.YMin));
        var max = canvas.CanvasToScreen(new Vector2(canvasRect.XMax, canvasRect.YMax));
        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Strict comparisons: spans 0 to 10 and 10 to 20 only touch, so they don't overlap.
    /// </summary>
    public static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    public static bool Overlap(SceneObject a, SceneObject b) => Overlap(ScreenRect(a), ScreenRect(b));
}
