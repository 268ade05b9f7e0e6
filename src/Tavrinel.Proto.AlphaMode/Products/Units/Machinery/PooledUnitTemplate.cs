using Mirelth.Engine.Physics2D;
using Mirelth.Engine.Scenes;
using Tavrinel.Proto.AlphaMode.Battle.Entities;
using Tavrinel.Proto.AlphaMode.Products.CardProducts;
using Tavrinel.Proto.AlphaMode.Products.Effects;
using Tavrinel.Proto.AlphaMode.Products.Physics;
using Tavrinel.Proto.AlphaMode.Products.Style;
using Tavrinel.Proto.AlphaMode.Products.Views;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// Builds a pooled unit's object from troop template data: the "Model" child with the silhouette, entity, status
/// effects and colour style, a static body (dynamic once the unit starts) with its body collider (on only while
/// played), the outline, and the unit machinery with <typeparamref name="TAttack"/> and <typeparamref name="TState"/>.
/// Returns the "Model" child.
/// </summary>
public static class PooledUnitTemplate
{
    public static SceneObject Build<TAttack, TState>(SceneObject root, PooledUnit unit, TroopTemplateSettings data, Mirelth.Engine.Animation.AnimatorController controller)
        where TAttack : AttackPerformer, new()
        where TState : UnitState, new()
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(unit);
        ArgumentNullException.ThrowIfNull(data);
        var model = root.CreateChild(CardProduct.ModelRootName);
        ProductLook.AddTo(model, ProductSilhouette.LookPartsOf(data.silhouette));
        root.AddComponent<Entity>();
        root.AddComponent<FieldProductEffectController>();
        root.AddComponent<CardProductColorStyle>();
        var body = root.AddComponent<ProductBody>();
        body.UseBody(new Rigidbody2D(RigidbodyType2D.Static) { Mass = data.mass, LinearDrag = data.linearDrag }, root);
        unit.PlayedStateColliders.Add(body.Add(new CircleCollider2D(data.bodyRadius), root));
        unit.Outline = TroopTemplateBuilder.Outline(data);
        var animator = root.AddComponent<UnitAnimator>();
        animator.Controller = controller;
        root.AddComponent<TAttack>();
        root.AddComponent<UnitAttack>();
        root.AddComponent<UnitMovement>().Acceleration = data.acceleration;
        root.AddComponent<TState>().DistanceForAttack = data.distanceForAttack;
        return model;
    }
}
