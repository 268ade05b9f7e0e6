using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Products.Physics;

namespace Tavrinel.Proto.AlphaMode.Products.Buildings;

/// <summary>Helpers over the physics bodies of a product's tree.</summary>
public static class ProductBodies
{
    // Main thread only; a sync never starts another, so one list serves every call.
    private static readonly List<ProductBody> Found = [];

    /// <summary>
    /// Every <see cref="ProductBody"/> of the object and its children moves its colliders to its object's pose at
    /// once. A product is placed and turned just before it is played, and its first shot may look for its own
    /// colliders in that same call, before any physics step has moved them. Allocates nothing.
    /// </summary>
    public static void SyncAll(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Found.Clear();
        root.GetComponentsInChildren(Found, includeInactive: true);
        try
        {
            foreach (var body in Found)
                body.SyncToObject();
        }
        finally
        {
            Found.Clear();
        }
    }
}
