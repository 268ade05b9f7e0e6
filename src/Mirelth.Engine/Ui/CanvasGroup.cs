using Mirelth.Engine.Scenes;
using Mirelth.Engine.Tweening;

namespace Mirelth.Engine.Ui;

/// <summary>
/// Settings shared by an element and everything below it: an opacity that multiplies theirs, whether
/// their controls react (<see cref="Interactable"/>) and whether they can be hit by the pointer at all
/// (<see cref="BlocksRaycasts"/>; off lets the pointer through to what lies beneath). Nested groups
/// combine unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups { get; set; }

    /// <summary>The opacity the groups on the object and its ancestors give it (1 without groups).</summary>
    public static float EffectiveAlpha(SceneObject sceneObject)
    {
        var alpha = 1f;
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var group = ActiveGroupOn(current);
            if (group is null)
                continue;
            alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            if (group.IgnoreParentGroups)
                break;
        }
        return alpha;
    }

    /// <summary>False when a group on the object or above it switches interaction off.</summary>
    public static bool AllowsInteraction(SceneObject sceneObject)
    {
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var group = ActiveGroupOn(current);
            if (group is null)
                continue;
            if (!group.Interactable)
                return false;
            if (group.IgnoreParentGroups)
                break;
        }
        return true;
    }

    /// <summary>False when a group on the object or above it lets the pointer through.</summary>
    public static bool AllowsRaycasts(SceneObject sceneObject)
    {
        for (var current = sceneObject; current is not null; current = current.Parent)
        {
            var group = ActiveGroupOn(current);
            if (group is null)
                continue;
            if (!group.BlocksRaycasts)
                return false;
            if (group.IgnoreParentGroups)
                break;
        }
        return true;
    }

    internal static CanvasGroup? ActiveGroupOn(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
                return group;
        }
        return null;
    }
}
