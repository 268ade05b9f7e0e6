using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>Finds the world's root canvases, brings their scale and layout up to date and orders them for drawing.</summary>
public static class UiCanvases
{
    /// <summary>
    /// Fills <paramref name="result"/> with the active root canvases (not those inside another canvas's tree),
    /// rescaled to <paramref name="screenSize"/> and laid out, in ascending sorting order (ties keep scene order).
    /// </summary>
    public static void Collect(SceneWorld world, Vector2 screenSize, List<Canvas> result)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(result);
        result.Clear();
        world.FindObjectsOfType(result);
        var kept = 0;
        for (var i = 0; i < result.Count; i++)
        {
            var canvas = result[i];
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.SceneObject))
                result[kept++] = canvas;
        }
        result.RemoveRange(kept, result.Count - kept);

        // Insertion sort: stable and allocation-free for the handful of canvases a game has.
        for (var i = 1; i < result.Count; i++)
        {
            var canvas = result[i];
            var j = i - 1;
            while (j >= 0 && result[j].SortingOrder > canvas.SortingOrder)
            {
                result[j + 1] = result[j];
                j--;
            }
            result[j + 1] = canvas;
        }

        foreach (var canvas in result)
        {
            canvas.UpdateScale(screenSize);
            UiLayout.Rebuild(canvas.RectTransform);
        }
    }

    private static bool HasCanvasAbove(SceneObject sceneObject)
    {
        for (var parent = sceneObject.Parent; parent is not null; parent = parent.Parent)
        {
            if (parent.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
                return true;
        }
        return false;
    }
}
