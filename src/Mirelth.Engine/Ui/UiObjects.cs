using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>Shorthands for building interface trees in code (templates, screens, tests).</summary>
public static class UiObjects
{
    /// <summary>The object's RectTransform, added when it has none.</summary>
    public static RectTransform Rect(this SceneObject sceneObject) =>
        sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();

    /// <summary>A new child object with a RectTransform.</summary>
    public static RectTransform CreateUiChild(this SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        return child.AddComponent<RectTransform>();
    }

    /// <summary>A root object with a canvas (and its RectTransform) in the active scene.</summary>
    public static Canvas CreateCanvas(this SceneWorld world, string name, int sortingOrder = 0)
    {
        var root = world.CreateObject(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }
}
