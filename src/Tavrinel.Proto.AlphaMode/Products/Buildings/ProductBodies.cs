using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Physics;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>Puts the colliders of a product where the product now stands.</summary>
public static class ProductBodies
{
    /// <summary>
    /// Every <see cref="ProductBody"/> of the object and its children moves its colliders to its object's pose at
    /// once. A product is placed and turned just before it is played, and its first shot may look for its own
    /// colliders in that same call, before any physics step has moved them.
    /// </summary>
    public static void SyncAll(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var bodies = new List<ProductBody>();
        root.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
            body.SyncToObject();
    }
}
