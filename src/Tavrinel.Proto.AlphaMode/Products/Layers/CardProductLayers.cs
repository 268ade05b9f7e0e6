using Mirelth.Engine.Physics2D;

namespace Tavrinel.Proto.AlphaMode.Products.Layers;

/// <summary>
/// Puts a product's colliders on its side's layers when it is played, and builds the masks of what its
/// projectiles may hit. Blue is colour 1; every other colour takes red's receiver and attacker layers.
/// </summary>
public static class CardProductLayers
{
    private const int BlueColor = 1;
    private const int RedColor = 2;

    /// <summary>Buildings: layer 9 for blue, 8 for any other colour.</summary>
    public static void SetReceiverLayer(int colorGroup, IEnumerable<Collider2D> colliders) =>
        SetLayer(colliders, colorGroup == BlueColor ? LayerOf(LayerMaskConstants.BlueReceiver) : LayerOf(LayerMaskConstants.RedReceiver), keepUnitMovement: false);

    /// <summary>Attacking bodies: layer 6 for blue, 7 for any other colour.</summary>
    public static void SetAttackerLayer(int colorGroup, IEnumerable<Collider2D> colliders) =>
        SetLayer(colliders, colorGroup == BlueColor ? LayerOf(LayerMaskConstants.BlueAttacker) : LayerOf(LayerMaskConstants.RedAttacker), keepUnitMovement: false);

    /// <summary>The attacker layer of one side's projectile: 6 for blue, 7 for any other colour.</summary>
    public static int AttackerLayer(int colorGroup) =>
        colorGroup == BlueColor ? LayerOf(LayerMaskConstants.BlueAttacker) : LayerOf(LayerMaskConstants.RedAttacker);

    /// <summary>What a projectile strikes on its way: the opponent's buildings, cells and units, and the walls (triggers included).</summary>
    public static ContactFilter2D ProjectileStrikeFilter(int colorGroup) => LayerMaskConstants.MakeDefault2DContactFilter(
        GetAttackMask(colorGroup, receiver: true, attacker: false, cell: true, withEachReceiverAndAttacker: true, wall: true), useTriggers: true);

    /// <summary>Units: layer 13 for blue, 14 for red, 15 for any other colour; movement colliders stay on their layer.</summary>
    public static void SetWithEachReceiverAndAttacker(int colorGroup, IEnumerable<Collider2D> colliders) =>
        SetLayer(colliders, UnitLayer(colorGroup), keepUnitMovement: true);

    /// <summary>The same layer choice for one collider, without the movement exception (pooled units).</summary>
    public static void SetWithEachReceiverAndAttacker(int colorGroup, Collider2D collider)
    {
        ArgumentNullException.ThrowIfNull(collider);
        collider.Layer = UnitLayer(colorGroup);
    }

    /// <summary>The OR of the opponent's layers asked for; <paramref name="wall"/> adds the wall layer for either side.</summary>
    public static int GetAttackMask(int colorGroup, bool receiver, bool attacker, bool cell, bool withEachReceiverAndAttacker, bool wall)
    {
        var blue = colorGroup == BlueColor;
        var mask = 0;
        if (attacker)
            mask |= blue ? LayerMaskConstants.RedAttacker : LayerMaskConstants.BlueAttacker;
        if (receiver)
            mask |= blue ? LayerMaskConstants.RedReceiver : LayerMaskConstants.BlueReceiver;
        if (cell)
            mask |= blue ? LayerMaskConstants.RedCell : LayerMaskConstants.BlueCell;
        if (withEachReceiverAndAttacker)
            mask |= LayerMaskConstants.GetAttackLayerForWithEachReceiverAndAttacker(colorGroup);
        if (wall)
            mask |= LayerMaskConstants.Walls;
        return mask;
    }

    private static int UnitLayer(int colorGroup) => colorGroup switch
    {
        BlueColor => LayerOf(LayerMaskConstants.BlueWithEachReceiverAndAttacker),
        RedColor => LayerOf(LayerMaskConstants.RedWithEachReceiverAndAttacker),
        _ => LayerOf(LayerMaskConstants.NeutralWithEachReceiverAndAttacker),
    };

    private static int LayerOf(int mask) => LayerMaskConstants.MaskToLayer(mask);

    private static void SetLayer(IEnumerable<Collider2D> colliders, int layer, bool keepUnitMovement)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        foreach (var collider in colliders)
        {
            if (keepUnitMovement && collider.Layer == LayerMaskConstants.UnitMovementLayer)
                continue;
            collider.Layer = layer;
        }
    }
}
