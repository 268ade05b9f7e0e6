using System.Numerics;
using Mirelth.Engine.Rendering;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Tools.Scenes;

/// <summary>Lookups and small measurements on scene objects.</summary>
public static class SceneObjectExtension
{
    /// <summary>
    /// The child called <paramref name="name"/>: a direct child of <paramref name="parent"/> first; otherwise each
    /// child's subtree in sibling order, the first match found winning (a deep match in an earlier child beats a
    /// shallow one in a later child). Null for a null parent or no match.
    /// </summary>
    public static Transform? FindChildByRecursion(this Transform? parent, string name)
    {
        if (parent is null)
            return null;
        if (parent.SceneObject.FindChild(name) is { } direct)
            return direct.Transform;
        foreach (var child in parent.SceneObject.Children)
        {
            if (child.Transform.FindChildByRecursion(name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>The area along X and Z covered by <paramref name="mesh"/> placed by <paramref name="transform"/>: width × depth of its world bounds.</summary>
    public static float CalculateSurfaceAreaXZ(this MeshData mesh, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(transform);
        if (mesh.VertexCount == 0)
            return 0f;
        var matrix = transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var position in mesh.Positions)
        {
            var world = Vector3.Transform(position, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }
        return (max.X - min.X) * (max.Z - min.Z);
    }

    /// <summary>The object's <typeparamref name="T"/>, added when it has none.</summary>
    public static T GetOrAddComponent<T>(this SceneObject sceneObject) where T : Component, new()
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<T>() ?? sceneObject.AddComponent<T>();
    }

    /// <summary>The names from the topmost ancestor down to the object, joined with "/"; empty for null.</summary>
    public static string GetFullPath(this SceneObject? sceneObject)
    {
        if (sceneObject is null)
            return "";
        var names = new Stack<string>();
        for (var current = sceneObject; current is not null; current = current.Parent)
            names.Push(current.Name);
        return string.Join("/", names);
    }
}
