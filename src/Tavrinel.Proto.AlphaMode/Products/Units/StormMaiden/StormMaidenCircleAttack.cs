using Mirelth.Engine.Physics2D;
using Tavrinel.Proto.AlphaMode.Battle.Targets;
using Tavrinel.Proto.AlphaMode.Products.Attacks;
using Tavrinel.Proto.AlphaMode.Products.Layers;

namespace Tavrinel.Proto.AlphaMode.Products.Units.StormMaiden;

/// <summary>
/// The Storm Maiden's area hit: the opponent's buildings, the opponent's units and the neutral units, without
/// triggers. Cells and projectiles are not in the mask, so her hits never repaint cells. <see cref="Strike"/> hits
/// each receiver once, however many of its colliders (a knight's body and shield) lie in the circle.
/// </summary>
public sealed class StormMaidenCircleAttack : CircleAttack
{
    /// <summary>Red receiver, red units, neutral units.</summary>
    public const int BlueOwnerMask = LayerMaskConstants.RedReceiver | LayerMaskConstants.RedWithEachReceiverAndAttacker | LayerMaskConstants.NeutralWithEachReceiverAndAttacker;

    /// <summary>Blue receiver, blue units, neutral units.</summary>
    public const int OtherOwnerMask = LayerMaskConstants.BlueReceiver | LayerMaskConstants.BlueWithEachReceiverAndAttacker | LayerMaskConstants.NeutralWithEachReceiverAndAttacker;

    public override void SetupContactFilter(int colorGroup) =>
        ContactFilter = LayerMaskConstants.MakeDefault2DContactFilter(colorGroup == 1 ? BlueOwnerMask : OtherOwnerMask, useTriggers: false);

    /// <summary>One area hit: every receiver in the circle takes the hit once; returns how many did.</summary>
    public int Strike() => StrikeEachReceiverOnce();
}
