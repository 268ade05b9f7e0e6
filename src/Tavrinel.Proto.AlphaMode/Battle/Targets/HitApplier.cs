using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Cards;

namespace Tavrinel.Proto.AlphaMode.Battle.Targets;

/// <summary>
/// Hands a hit to whatever a collider belongs to. A collider leads to its receiver through the
/// <c>Owner</c> of the body it is attached to, else its own <c>Owner</c>: the receiver itself, its
/// component, or the scene object that carries it. A receiver that was destroyed or is dead takes no
/// further hit, even when the collider is still in a query's results.
/// </summary>
public static class HitApplier
{
    public static IHittable? GetHittable(Collider2D collider) => Find<IHittable>(collider);

    public static Entity? GetEntity(Collider2D collider) => Find<Entity>(collider);

    /// <summary>The <typeparamref name="T"/> behind the collider's body, else behind the collider itself.</summary>
    public static T? Find<T>(Collider2D collider) where T : class
    {
        ArgumentNullException.ThrowIfNull(collider);
        return Resolve<T>(collider.AttachedRigidbody?.Owner) ?? Resolve<T>(collider.Owner);
    }

    public static HitApplyResult TryToApply(CardId cardId, Collider2D collider, IHittable? owner, Hit hit)
    {
        var hittable = GetHittable(collider);
        return hittable is null ? HitApplyResult.HitSomethingWithoutHittable : Apply(cardId, hittable, owner, hit);
    }

    /// <summary>
    /// As <see cref="TryToApply"/>, but a receiver already in <paramref name="forbiddenHittables"/> is refused
    /// before anything else, and a receiver that takes the hit joins the list: an attack that sweeps over
    /// several frames keeps one list per strike so that each receiver is hit once.
    /// </summary>
    public static HitApplyResult TryToApplyIfWasNotBefore(CardId cardId, Collider2D collider, IHittable? owner, Hit hit, List<IHittable> forbiddenHittables)
    {
        ArgumentNullException.ThrowIfNull(forbiddenHittables);
        var hittable = GetHittable(collider);
        if (hittable is null)
            return HitApplyResult.HitSomethingWithoutHittable;
        if (forbiddenHittables.Contains(hittable))
            return HitApplyResult.HitForbiddenHittable;
        var result = Apply(cardId, hittable, owner, hit);
        if (result == HitApplyResult.SuccessfulHit)
            forbiddenHittables.Add(hittable);
        return result;
    }

    private static HitApplyResult Apply(CardId cardId, IHittable hittable, IHittable? owner, Hit hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        if (owner is not null && ReferenceEquals(hittable.Owner, owner))
            return HitApplyResult.HitOwner;
        if (IsGone(hittable) || !hittable.CanTakeHit(hit))
            return HitApplyResult.HitImmuneHittable;
        hittable.TakeHit(cardId, hit);
        return HitApplyResult.SuccessfulHit;
    }

    private static bool IsGone(IHittable hittable) =>
        hittable is Component { IsDestroyed: true } || hittable.Owner is IKillable { IsDead: true } || hittable is IKillable { IsDead: true };

    private static T? Resolve<T>(object? owner) where T : class => owner switch
    {
        null => null,
        T direct => direct,
        SceneObject sceneObject => sceneObject.IsDestroyed ? null : sceneObject.GetComponent<T>(),
        Component component => component.IsDestroyed ? null : component.GetComponent<T>(),
        _ => null,
    };
}
