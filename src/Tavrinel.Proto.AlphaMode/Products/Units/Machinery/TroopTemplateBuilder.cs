using System.Numerics;
using Mirelth.Engine.Animation;
using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// Builds the object of a walking troop from its template data: the product, its entity, status effects and colour
/// style, a "Model" child carrying the silhouette, a static body (dynamic once the unit starts) with its body
/// collider, the unit components and the attack performer. Returns the body collider so that a troop can add its
/// own (a shield, a hammer).
/// </summary>
public static class TroopTemplateBuilder
{
    public static CircleCollider2D Build<TPerformer>(SceneObject root, CardProduct product, TroopTemplateSettings data, AnimatorController controller)
        where TPerformer : AttackPerformer, new()
    {
        ArgumentNullException.ThrowIfNull(product);
        var (_, bodyCollider) = BuildUnit<TPerformer, UnitState>(root, data, controller);
        product.CollidersOnChildrenAndSelf.Add(bodyCollider);
        return bodyCollider;
    }

    /// <summary>
    /// The object of any walking unit, product or pooled: the "Model" child with the silhouette, entity, effects,
    /// colour style, the static body with its body collider, the animator, <typeparamref name="TPerformer"/> and the
    /// unit components with <typeparamref name="TState"/>. Returns the model and the body collider.
    /// </summary>
    public static (SceneObject Model, CircleCollider2D BodyCollider) BuildUnit<TPerformer, TState>(SceneObject root, TroopTemplateSettings data, AnimatorController controller)
        where TPerformer : AttackPerformer, new()
        where TState : UnitState, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(data);
        var model = root.CreateChild(CardProduct.ModelRootName);
        ProductLook.AddTo(model, ProductSilhouette.LookPartsOf(data.silhouette));
        root.AddComponent<Entity>();
        root.AddComponent<FieldProductEffectController>();
        root.AddComponent<CardProductColorStyle>();

        var body = root.AddComponent<ProductBody>();
        // Hits on any of the unit's colliders reach its entity through the body's owner.
        body.UseBody(new Rigidbody2D(RigidbodyType2D.Static) { Mass = data.mass, LinearDrag = data.linearDrag }, root);
        var bodyCollider = body.Add(new CircleCollider2D(data.bodyRadius), root);

        var animator = root.AddComponent<UnitAnimator>();
        animator.Controller = controller;
        var performer = root.AddComponent<TPerformer>();
        performer.InvokeSoundOnAttack = data.invokeSoundOnAttack;
        performer.OnAttackSound = data.onAttackSound;
        root.AddComponent<UnitAttack>();
        root.AddComponent<UnitMovement>().Acceleration = data.acceleration;
        root.AddComponent<TState>().DistanceForAttack = data.distanceForAttack;
        return (model, bodyCollider);
    }

    /// <summary>The outline of the template data, as the targets registry takes it.</summary>
    public static TargetOutline Outline(TroopTemplateSettings data) =>
        new(data.surfacePoints.Select(TroopTemplateSettingsLoader.ToVector2));
}
