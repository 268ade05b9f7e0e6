/*
 * Gathers the colours and measures that the debug widgets read while building and refreshing
 * themselves, so a change here reaches each widget that uses the value.
 */
using System.Numerics;

namespace Mirelth.Presentation.DebugPanel.Widgets;

/// <summary>Colours and sizes of the debug panel, in canvas pixels of the 1080 × 1920 reference screen.</summary>
public static class DebugStyle
{
    public static readonly Vector4 PanelBackground = Rgb(0.07f, 0.09f, 0.14f);
    public static readonly Vector4 PageBackground = Rgb(0.11f, 0.13f, 0.19f);
    public static readonly Vector4 WidgetBackground = Rgb(0.15f, 0.18f, 0.26f);
    public static readonly Vector4 Button = Rgb(0.24f, 0.36f, 0.62f);
    public static readonly Vector4 ButtonWarning = Rgb(0.62f, 0.26f, 0.26f);
    public static readonly Vector4 Accent = Rgb(0.98f, 0.70f, 0.20f);
    public static readonly Vector4 TabActive = Rgb(0.98f, 0.70f, 0.20f);
    /// <summary>
    /// DebugDropdown also paints its unselected options with this colour and the selected one with
    /// Button, so the two must stay easy to tell apart.
    /// </summary>
    public static readonly Vector4 TabInactive = Rgb(0.20f, 0.23f, 0.32f);
    public static readonly Vector4 Text = Rgb(0.94f, 0.95f, 0.98f);
    public static readonly Vector4 DimText = Rgb(0.66f, 0.70f, 0.80f);
    public static readonly Vector4 DarkText = Rgb(0.08f, 0.09f, 0.12f);
    public static readonly Vector4 Field = Rgb(0.06f, 0.07f, 0.10f);
    public static readonly Vector4 FieldFocused = Rgb(0.10f, 0.12f, 0.20f);
    public static readonly Vector4 ToggleOn = Rgb(0.25f, 0.70f, 0.40f);
    public static readonly Vector4 ToggleOff = Rgb(0.35f, 0.37f, 0.44f);
    public static readonly Vector4 Line = Rgb(0.30f, 0.34f, 0.46f);

    public const float TextSize = 34f;
    public const float SmallTextSize = 28f;
    public const float HeaderSize = 40f;
    /// <summary>
    /// Has to remain a compile-time constant, because DebugDropdown.Create uses RowHeight - 10f
    /// (74) as a default parameter value. Its option buttons take RowHeight - 14f (70).
    /// </summary>
    public const float RowHeight = 84f;
    public const float Spacing = 12f;
    public const float Padding = 16f;

    /// <summary>
    /// Channels are written as fractions from 0 to 1, and leaving out alpha gives an opaque colour.
    /// </summary>
    public static Vector4 Rgb(float r, float g, float b, float a = 1f) => new(r, g, b, a);
}
