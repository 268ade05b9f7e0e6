using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.Data;

/// <summary>What the battle view draws for the object it sits on: the primitives of its silhouette, from the template data.</summary>
public sealed class SilhouetteLook : Component
{
    public SpellSilhouette Silhouette { get; set; } = new();

    /// <summary>Adds a child named <paramref name="name"/> under <paramref name="parent"/> showing <paramref name="silhouette"/>.</summary>
    public static SceneObject AddTo(SceneObject parent, string name, SpellSilhouette silhouette)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var child = parent.CreateChild(name);
        child.AddComponent<SilhouetteLook>().Silhouette = silhouette ?? throw new ArgumentNullException(nameof(silhouette));
        return child;
    }
}
