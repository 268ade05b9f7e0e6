namespace Mirelth.Presentation.Input.Actions;

/// <summary>
/// Resolves binding paths such as "&lt;Touchscreen&gt;/touch0/press" to the pointer's controls. The game has one
/// pointer, the mouse acting as a single touch, so it answers to the layouts "Pointer", "Mouse" and
/// "Touchscreen" alike. Paths are matched without regard to case.
/// </summary>
public static class PointerControlPaths
{
    public const string PointerLayout = "Pointer";
    public const string MouseLayout = "Mouse";
    public const string TouchscreenLayout = "Touchscreen";

    private static readonly Dictionary<string, PointerControl> PointerControls = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position"] = PointerControl.Position,
        ["press"] = PointerControl.Press,
    };

    private static readonly Dictionary<string, PointerControl> MouseControls = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position"] = PointerControl.Position,
        ["press"] = PointerControl.Press,
        ["leftButton"] = PointerControl.Press,
    };

    private static readonly Dictionary<string, PointerControl> TouchscreenControls = new(StringComparer.OrdinalIgnoreCase)
    {
        ["position"] = PointerControl.Position,
        ["press"] = PointerControl.Press,
        ["touch0/position"] = PointerControl.Position,
        ["touch0/press"] = PointerControl.Press,
        ["primaryTouch/position"] = PointerControl.Position,
        ["primaryTouch/press"] = PointerControl.Press,
    };

    /// <summary>
    /// The control a path names, or <see cref="PointerControl.None"/> when the pointer has no such control or
    /// the path's device is filtered out by <paramref name="devices"/> (layout names; null allows every device).
    /// </summary>
    public static PointerControl Resolve(string path, IReadOnlyList<string>? devices = null)
    {
        if (!TrySplit(path, out var layout, out var control))
            return PointerControl.None;
        var controls = layout.ToLowerInvariant() switch
        {
            "pointer" => PointerControls,
            "mouse" => MouseControls,
            "touchscreen" => TouchscreenControls,
            _ => null,
        };
        if (controls is null || !controls.TryGetValue(control, out var resolved))
            return PointerControl.None;
        return IsAllowed(layout, devices) ? resolved : PointerControl.None;
    }

    /// <summary>The layout of a device path: "&lt;Mouse&gt;" or "&lt;Mouse&gt;/press" gives "Mouse"; null when it has none.</summary>
    public static string? LayoutOf(string path) =>
        path.StartsWith('<') && path.IndexOf('>') is var end and > 1 ? path[1..end] : null;

    private static bool TrySplit(string path, out string layout, out string control)
    {
        layout = LayoutOf(path) ?? "";
        var slash = path.IndexOf(">/", StringComparison.Ordinal);
        control = slash > 0 ? path[(slash + 2)..] : "";
        return layout.Length > 0 && control.Length > 0;
    }

    // A generic pointer binding is served by the mouse or the touch screen; a mouse or touch screen
    // binding only when that layout (or the generic pointer) is allowed.
    private static bool IsAllowed(string layout, IReadOnlyList<string>? devices)
    {
        if (devices is null)
            return true;
        foreach (var device in devices)
        {
            var allowed = LayoutOf(device) ?? device;
            if (string.Equals(allowed, layout, StringComparison.OrdinalIgnoreCase))
                return true;
            if (string.Equals(layout, PointerLayout, StringComparison.OrdinalIgnoreCase) &&
                (string.Equals(allowed, MouseLayout, StringComparison.OrdinalIgnoreCase) ||
                 string.Equals(allowed, TouchscreenLayout, StringComparison.OrdinalIgnoreCase)))
                return true;
            if (string.Equals(allowed, PointerLayout, StringComparison.OrdinalIgnoreCase) &&
                (string.Equals(layout, MouseLayout, StringComparison.OrdinalIgnoreCase) ||
                 string.Equals(layout, TouchscreenLayout, StringComparison.OrdinalIgnoreCase)))
                return true;
        }
        return false;
    }
}
