/*
 * Creates template instances in the given world, passing the shared NullObjectInjector each time,
 * and looks up the requested component on the result.
 */
using System.Numerics;
using Mirelth.Engine.Scenes;

namespace Mirelth.Core.Utils;

/// <summary>Plain instantiation: no dependencies are filled. Not bound anywhere; use <see cref="DiFactory"/> in the game.</summary>
public sealed class DefaultObjectFactory(SceneWorld world) : IObjectFactory
{
    /// <summary>
    /// Naming the parent argument selects the two-parameter overload, so both forms create the
    /// object through the same world call.
    /// </summary>
    public T? Instantiate<T>(ObjectTemplate template) where T : class => Instantiate<T>(template, parent: null);

    public T? Instantiate<T>(ObjectTemplate template, SceneObject? parent) where T : class =>
        world.Instantiate(template, parent, NullObjectInjector.Instance).GetComponent<T>();

    public T? Instantiate<T>(ObjectTemplate template, Vector3 position, Quaternion rotation, SceneObject? parent) where T : class =>
        world.Instantiate(template, position, rotation, parent, NullObjectInjector.Instance).GetComponent<T>();
}
