using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Utils;

/// <summary>
/// Creates scene objects from templates and returns the new root object's <typeparamref name="T"/> component
/// (null when the template's root has none; the object is created all the same).
/// </summary>
public interface IObjectFactory
{
    T? Instantiate<T>(ObjectTemplate template) where T : class;

    /// <summary>The new object becomes a child of <paramref name="parent"/>.</summary>
    T? Instantiate<T>(ObjectTemplate template, SceneObject? parent) where T : class;

    /// <summary>The new object is placed at a world position and rotation, under <paramref name="parent"/>.</summary>
    T? Instantiate<T>(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent) where T : class;
}
