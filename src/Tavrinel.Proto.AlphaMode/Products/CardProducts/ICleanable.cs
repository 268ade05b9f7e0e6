using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.CardProducts;

/// <summary>
/// A pooled object under the field view that is not a card product (bullets, some spawned units): the field
/// view's cleaning at the end of a battle returns its scene object to its pool or destroys it.
/// </summary>
public interface ICleanable
{
    SceneObject SceneObject { get; }

    int ColorId { get; }

    /// <summary>The end of a battle: a pooled object goes back to its pool; anything else is destroyed.</summary>
    void Clean()
    {
        if (!SceneObject.IsDestroyed)
            SceneObject.World.Destroy(SceneObject);
    }
}
