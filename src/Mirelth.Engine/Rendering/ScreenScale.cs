using System.Numerics;

namespace Mirelth.Engine.Rendering;

/// <summary>
/// How a canvas laid out in reference pixels maps onto the window: window point = canvas point ×
/// <see cref="Scale"/> + <see cref="Offset"/> (drawing space, y down). <see cref="CanvasSize"/> is
/// the canvas's own size in reference pixels.
/// </summary>
public readonly record struct ScreenScale(float Scale, Vector2 Offset, Vector2 CanvasSize)
{
    /// <summary>The view to push so that drawing in canvas pixels lands on the window.</summary>
    public View2D View => new(Offset, Scale);

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale + Offset;

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen - Offset) / Scale;

    /// <summary>The window area the canvas covers.</summary>
    public RectF ScreenRect => new(Offset.X, Offset.Y, CanvasSize.X * Scale, CanvasSize.Y * Scale);
}
