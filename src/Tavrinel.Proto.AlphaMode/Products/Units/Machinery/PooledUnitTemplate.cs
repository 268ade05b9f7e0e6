using Mirelth.Engine.Scenes;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>
/// Builds a pooled unit's object from troop template data: the walking unit of <see cref="TroopTemplateBuilder.BuildUnit"/>
/// with <typeparamref name="TAttack"/> and <typeparamref name="TState"/>, its body collider on only while played, and
/// the outline. Returns the "Model" child.
/// </summary>
public static class PooledUnitTemplate
{
    public static SceneObject Build<TAttack, TState>(SceneObject root, PooledUnit unit, TroopTemplateSettings data, Mirelth.Engine.Animation.AnimatorController controller)
        where TAttack : AttackPerformer, new()
        where TState : UnitState, new()
    {
        ArgumentNullException.ThrowIfNull(unit);
        var (model, bodyCollider) = TroopTemplateBuilder.BuildUnit<TAttack, TState>(root, data, controller);
        unit.PlayedStateColliders.Add(bodyCollider);
        unit.Outline = TroopTemplateBuilder.Outline(data);
        return model;
    }
}
