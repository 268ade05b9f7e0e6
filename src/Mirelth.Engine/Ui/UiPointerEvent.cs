using System.Numerics;
using Mirelth.Engine.Input;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// One pointer press, from going down to coming up, as the interface handlers see it. Positions are
/// window pixels with the origin at the bottom-left and y up, as the pointer device gives them; use
/// <see cref="GetLocalPosition"/> for a position inside an element.
/// </summary>
public sealed class UiPointerEvent
{
    public PointerButton Button { get; internal set; } = PointerButton.Primary;

    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressScreenPosition { get; internal set; }

    /// <summary>Movement since the previous event of this press, in window pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The topmost graphic under the pointer at this event, or null.</summary>
    public UiGraphic? Hit { get; internal set; }

    /// <summary>The graphic the pointer went down on.</summary>
    public UiGraphic? PressHit { get; internal set; }

    /// <summary>The object that received the press (and will receive the release and the click).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>Still true unless a drag of another element took the press over.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Wheel notches of a scroll event (positive away from the player).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>The pointer's position in <paramref name="rect"/>'s local space (pivot at the origin, y up).</summary>
    public Vector2 GetLocalPosition(RectTransform rect) => ScreenToLocal(rect, ScreenPosition);

    /// <summary>Where the press began, in <paramref name="rect"/>'s local space.</summary>
    public Vector2 GetLocalPressPosition(RectTransform rect) => ScreenToLocal(rect, PressScreenPosition);

    internal static Vector2 ScreenToLocal(RectTransform rect, Vector2 screen)
    {
        var canvas = rect.RootCanvas;
        var canvasPoint = canvas is null ? screen : canvas.ScreenToCanvas(screen);
        return rect.CanvasToLocal(canvasPoint);
    }
}
