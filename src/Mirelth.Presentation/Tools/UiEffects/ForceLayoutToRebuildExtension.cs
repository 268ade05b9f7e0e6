using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

/// <summary>Rebuilds interface layout right away, for lists that have just filled themselves.</summary>
public static class ForceLayoutToRebuildExtension
{
    /// <summary>Rebuilds the layout of the element (and below it); a transform without a RectTransform is ignored.</summary>
    public static void ForceLayoutRebuild(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (transform.SceneObject.GetComponent<RectTransform>() is { } rect)
            UiLayout.Rebuild(rect);
    }

    /// <summary>Rebuilds every descendant of <paramref name="root"/> (not root itself), parents before children, in sibling order.</summary>
    public static void ForceLayoutOnChildren(this Transform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        foreach (var child in root.SceneObject.Children)
            RebuildSubtree(child);
    }

    /// <summary>Rebuilds the element and each of its ancestors that has a layout controller, from the element up.</summary>
    public static void ForceLayoutOnParents(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        for (var current = transform.SceneObject; current is not null; current = current.Parent)
        {
            if (current.GetComponent<ILayoutController>() is not null)
                current.Transform.ForceLayoutRebuild();
        }
    }

    private static void RebuildSubtree(SceneObject sceneObject)
    {
        sceneObject.Transform.ForceLayoutRebuild();
        foreach (var child in sceneObject.Children)
            RebuildSubtree(child);
    }
}

/// <summary>Rebuilds its own layout on its first frame.</summary>
public sealed class ForceLayoutToRebuildEndOfFrame : Component
{
    protected override void Start() => Transform.ForceLayoutRebuild();
}
