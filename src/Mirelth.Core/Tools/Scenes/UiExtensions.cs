using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Core.Tools.Scenes;

public static class UiExtensions
{
    [ThreadStatic]
    private static List<Canvas>? _canvases;

    [ThreadStatic]
    private static UiRaycaster? _raycaster;

    /// <summary>
    /// Whether a press at <paramref name="touchPosition"/> (window pixels, y up) lands on the interface: every
    /// graphic of the world's canvases under the point goes into <paramref name="results"/>, topmost first.
    /// </summary>
    public static bool Overlap(this Vector2 touchPosition, SceneWorld world, Vector2 screenSize, List<UiGraphic> results)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(results);
        var canvases = _canvases ??= new List<Canvas>(8);
        UiCanvases.Collect(world, screenSize, canvases);
        (_raycaster ??= new UiRaycaster()).RaycastAll(canvases, touchPosition, results);
        return results.Count > 0;
    }
}
