using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Scenes;

/// <summary>Clearing the children of an object, as lists of views do before they are rebuilt.</summary>
public static class DestroyExtension
{
    /// <summary>Destroys every direct child at the end of the frame; the children are still there until then.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = transform.SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
            transform.SceneObject.World.Destroy(children[i]);
    }

    /// <summary>Destroys every direct child now.</summary>
    public static void DestroyImmediateAllChildren(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var children = transform.SceneObject.Children;
        while (children.Count > 0)
        {
            var before = children.Count;
            transform.SceneObject.World.DestroyImmediate(children[0]);
            if (children.Count >= before)
                throw new InvalidOperationException($"A child of {transform.SceneObject.Name} stayed after being destroyed.");
        }
    }
}
