using Mirelth.Engine.Scenes;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Clips the drawing of the object's children to its rectangle (its axis-aligned bounds), and stops
/// the pointer from hitting them outside it. Scroll views put one on their viewport.
/// </summary>
public sealed class RectMask : Component
{
    public UiRect GetCanvasClip() => (GetComponent<RectTransform>() ?? AddComponent<RectTransform>()).GetCanvasRect();

    internal static RectMask? ActiveMaskOn(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is RectMask { Enabled: true, IsDestroyed: false } mask)
                return mask;
        }
        return null;
    }
}
