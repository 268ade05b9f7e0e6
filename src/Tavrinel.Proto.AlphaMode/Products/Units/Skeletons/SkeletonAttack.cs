using Tavrinel.Proto.AlphaMode.Cards;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>A skeleton's strike: its damage in its colour, owned by its entity, always as the Skeleton Army's card (also the King's skeletons).</summary>
public sealed class SkeletonAttack : MeleeAttackPerformer
{
    private Skeleton? _skeleton;

    protected override void Awake() => _skeleton = GetComponent<Skeleton>();

    public override void Prepare()
    {
        cardId = CardId.SkeletonArmy;
        var skeleton = _skeleton!;
        Hit.ColorGroup = skeleton.ColorId;
        Hit.Damage = skeleton.Damage;
        Hit.HitOwner = skeleton.entity;
    }
}
