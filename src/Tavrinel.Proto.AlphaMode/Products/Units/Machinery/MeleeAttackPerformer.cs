using Tavrinel.Proto.AlphaMode.Battle.Targets;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

/// <summary>Gives one prepared <see cref="Hit"/> to the target; the same object serves every strike.</summary>
public abstract class MeleeAttackPerformer : AttackPerformer
{
    public Hit Hit { get; } = new() { NeedCellAnimation = false };

    protected override void PerformInternal(ITarget target)
    {
        var hittable = target.Hittable;
        if (hittable.CanTakeHit(Hit))
            hittable.TakeHit(cardId, Hit);
    }
}
