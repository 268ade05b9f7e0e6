using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Battle.GameInput;

/// <summary>
/// Marks the interface object the pointer must hit to grab its owner view. <see cref="Owner"/> is the first
/// <typeparamref name="T"/> on the object or above it, found when first asked.
/// </summary>
public abstract class RaycastTarget<T> : Component where T : class
{
    private T? _owner;

    public T? Owner
    {
        get => _owner ??= SceneObject.GetComponentInParent<T>();
        set => _owner = value;
    }
}

/// <summary>The hit area of a hand card.</summary>
public sealed class CardViewRaycastTarget : RaycastTarget<Ui.CardView>
{
}

/// <summary>The hit area of the hero-ability button.</summary>
public sealed class MatchHeroViewRaycastTarget : RaycastTarget<Ui.MatchHeroAbilityView>
{
}

/// <summary>An interface object that blocks battle input wherever it or anything inside it is hit.</summary>
public sealed class GameInputBlocker : Component
{
}
