using System.Numerics;
using Mirelth.Engine.Scenes;
using Mirelth.Engine.Ui;

namespace Mirelth.Presentation.Tools.UiEffects;

public static class RectTransformExtensions
{
    /// <summary>The centre of the element's rectangle in its canvas's space (z 0).</summary>
    public static Vector3 GetWorldPositionOfRectTransform(this RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var centre = rect.LocalToCanvas(rect.Rect.Center);
        return new Vector3(centre, 0f);
    }

    /// <summary>For an interface element, the centre of its rectangle; for any other object, its world position.</summary>
    public static Vector3 GetWorldPositionOfRectTransform(this Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.SceneObject.GetComponent<RectTransform>() is { } rect ? rect.GetWorldPositionOfRectTransform() : transform.Position;
    }
}
