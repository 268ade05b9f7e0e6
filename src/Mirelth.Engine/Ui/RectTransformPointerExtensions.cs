using Mirelth.Engine.Input;

namespace Mirelth.Engine.Ui;

public static class RectTransformPointerExtensions
{
    /// <summary>
    /// Whether the pointer was pressed this frame anywhere outside <paramref name="rect"/> (a text field leaves typing
    /// on such a press). False for a rect that is not under a canvas.
    /// </summary>
    public static bool PressedOutside(this RectTransform? rect, IPointerDevice pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        var canvas = rect?.RootCanvas;
        if (rect is null || canvas is null)
            return false;
        foreach (var e in pointer.Events)
        {
            if (e.Kind == PointerEventKind.Press && !rect.ContainsCanvasPoint(canvas.ScreenToCanvas(e.Position)))
                return true;
        }
        return false;
    }
}
