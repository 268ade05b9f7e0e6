using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Spells.ThreeRockets;

/// <summary>
/// The area attack a rocket makes as it flies: the opponent's cells, buildings and units and the neutral units
/// around it, not the opponent's attacking bodies. Each receiver takes the damage once per flight; cells are
/// repainted along the path.
/// </summary>
public sealed class RocketBulletCircleAttack : CircleAttack
{
    /// <summary>Blue: 0xD100 (neutral and red units, red cells, red buildings); any other colour: 0xAA00.</summary>
    public static int LayerMaskFor(int colorGroup) =>
        colorGroup == 1
            ? LayerMaskConstants.NeutralWithEachReceiverAndAttacker | LayerMaskConstants.RedWithEachReceiverAndAttacker | LayerMaskConstants.RedCell | LayerMaskConstants.RedReceiver
            : LayerMaskConstants.NeutralWithEachReceiverAndAttacker | LayerMaskConstants.BlueWithEachReceiverAndAttacker | LayerMaskConstants.BlueCell | LayerMaskConstants.BlueReceiver;

    public override void SetupContactFilter(int colorGroup) =>
        ContactFilter = LayerMaskConstants.MakeDefault2DContactFilter(LayerMaskFor(colorGroup), useTriggers: true);

    /// <summary>Hits what is in reach and not in <paramref name="struck"/>; what takes the hit joins it.</summary>
    public int AttackOnce(List<IHittable> struck) => HitAll(struck ?? throw new ArgumentNullException(nameof(struck)));
}
