using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Finds the graphics under a window point, topmost first: canvases of higher sorting order before
/// lower ones, and within a canvas the reverse of drawing order (later siblings and children above).
/// A graphic counts when it is active and enabled, a raycast target, its groups block raycasts, and
/// the point lies in its rectangle and inside every mask above it.
/// </summary>
public sealed class UiRaycaster
{
    private readonly List<UiGraphic> _scratch = new(32);

    /// <summary>The topmost graphic under <paramref name="screenPoint"/>, or null.</summary>
    /// <param name="canvases">Root canvases in drawing order (see <see cref="UiCanvases.Collect"/>).</param>
    public UiGraphic? Raycast(IReadOnlyList<Canvas> canvases, Vector2 screenPoint)
    {
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            UiGraphic? topmost = null;
            Walk(canvas.SceneObject, canvas.ScreenToCanvas(screenPoint), blocks: true, ref topmost, all: null);
            if (topmost is not null)
                return topmost;
        }
        return null;
    }

    /// <summary>Every graphic under <paramref name="screenPoint"/>, topmost first.</summary>
    public void RaycastAll(IReadOnlyList<Canvas> canvases, Vector2 screenPoint, List<UiGraphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            UiGraphic? topmost = null;
            _scratch.Clear();
            Walk(canvas.SceneObject, canvas.ScreenToCanvas(screenPoint), blocks: true, ref topmost, _scratch);
            for (var j = _scratch.Count - 1; j >= 0; j--)
                results.Add(_scratch[j]);
        }
    }

    private static void Walk(SceneObject sceneObject, Vector2 canvasPoint, bool blocks, ref UiGraphic? topmost, List<UiGraphic>? all)
    {
        if (!sceneObject.ActiveSelf)
            return;
        if (CanvasGroup.ActiveGroupOn(sceneObject) is { } group)
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        if (RectMask.ActiveMaskOn(sceneObject) is { } mask && !mask.GetCanvasClip().Contains(canvasPoint))
            return;

        if (blocks)
        {
            var components = sceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is UiGraphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic
                    && graphic.RectTransform.ContainsCanvasPoint(canvasPoint))
                {
                    topmost = graphic;
                    all?.Add(graphic);
                }
            }
        }

        var children = sceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            Walk(children[i], canvasPoint, blocks, ref topmost, all);
    }
}
