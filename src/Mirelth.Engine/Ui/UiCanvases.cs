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
        // The world keeps its awake canvases, so no frame walks the whole scene for them; only those in a loaded
        // (or the persistent) scene count, as a search of the scenes would find them.
        var live = world.AwakeCanvases;
        for (var i = 0; i < live.Count; i++)
        {
            var canvas = live[i];
            if (canvas.IsActiveAndEnabled && SceneRank(world, canvas.SceneObject.Scene) >= 0 && !HasCanvasAbove(canvas.SceneObject))
                result.Add(canvas);
        }

        // Insertion sort: stable and allocation-free for the handful of canvases a game has. Sorting order first,
        // then the order of the scenes and of their trees (depth first), as a search of the scenes finds them.
        for (var i = 1; i < result.Count; i++)
        {
            var canvas = result[i];
            var j = i - 1;
            while (j >= 0 && Compare(world, result[j], canvas) > 0)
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

    private static int Compare(SceneWorld world, Canvas a, Canvas b)
    {
        if (a.SortingOrder != b.SortingOrder)
            return a.SortingOrder.CompareTo(b.SortingOrder);
        var scenes = SceneRank(world, a.SceneObject.Scene).CompareTo(SceneRank(world, b.SceneObject.Scene));
        return scenes != 0 ? scenes : CompareInTree(a, b);
    }

    /// <summary>The loaded scenes in load order, then the persistent scene; -1 for a scene in neither.</summary>
    private static int SceneRank(SceneWorld world, Scene scene)
    {
        if (scene == world.PersistentScene)
            return int.MaxValue;
        var loaded = world.Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene)
                return i;
        }
        return -1;
    }

    /// <summary>Depth-first order of two components of one scene: roots in order, a parent before its children.</summary>
    private static int CompareInTree(Component a, Component b)
    {
        var x = a.SceneObject;
        var y = b.SceneObject;
        if (x == y)
            return x.ComponentList.IndexOf(a).CompareTo(x.ComponentList.IndexOf(b));
        var depthX = Depth(x);
        var depthY = Depth(y);
        while (depthX > depthY)
        {
            x = x.Parent!;
            depthX--;
            if (x == y)
                return 1; // b's object holds a's
        }
        while (depthY > depthX)
        {
            y = y.Parent!;
            depthY--;
            if (y == x)
                return -1; // a's object holds b's
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int Depth(SceneObject sceneObject)
    {
        var depth = 0;
        for (var parent = sceneObject.Parent; parent is not null; parent = parent.Parent)
            depth++;
        return depth;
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
