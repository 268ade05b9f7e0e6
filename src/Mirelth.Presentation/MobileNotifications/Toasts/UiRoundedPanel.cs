using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.MobileNotifications.Toasts;

/// <summary>A flat colour over the element's rectangle with rounded corners, drawn upright.</summary>
public sealed class UiRoundedPanel : UiGraphic
{
    /// <summary>Corner radius in canvas pixels (scaled with the element).</summary>
    public float CornerRadius { get; set; } = 24f;

    protected override void OnDraw(UiDrawContext context)
    {
        var colour = GetDrawColour(context.Opacity);
        if (colour.A == 0)
            return;
        var quad = GetDrawQuad(context);
        var size = RectTransform.Size;
        var scale = size.X > 0f ? quad.Rect.Width / size.X : 1f;
        context.Renderer.FillRoundedRectangle(quad.Rect, MathF.Max(0f, CornerRadius * scale), colour);
    }
}
