using Mirelth.Engine.Physics2D;

namespace Tavrinel.Proto.AlphaMode.Products.Layers;

/// <summary>
/// The physics layers of the two sides, as masks (one bit per layer; the layer number is the bit's index).
/// The neutral side attacks like red: every colour other than blue (1) gets the masks of red's attacks.
/// Which layers push each other is the collision matrix of "Settings/Alpha/PhysicsLayerSettings"; queries
/// only follow their masks.
/// </summary>
public static class LayerMaskConstants
{
    private const int BlueColor = 1;

    /// <summary>Projectiles and attacking bodies of blue (layer 6).</summary>
    public const int BlueAttacker = 64;
    public const int RedAttacker = 128;

    /// <summary>Colliders of red buildings (layer 8).</summary>
    public const int RedReceiver = 256;
    public const int BlueReceiver = 512;
    public const int Walls = 1024;

    /// <summary>Field cells owned by blue (layer 11).</summary>
    public const int BlueCell = 2048;
    public const int RedCell = 4096;

    /// <summary>Units of blue, which both hit and are hit (layer 13).</summary>
    public const int BlueWithEachReceiverAndAttacker = 8192;
    public const int RedWithEachReceiverAndAttacker = 16384;
    public const int NeutralWithEachReceiverAndAttacker = 32768;

    public const int AllReceivers = BlueReceiver | RedReceiver;
    public const int AllWithEachReceiverAndAttacker = BlueWithEachReceiverAndAttacker | RedWithEachReceiverAndAttacker | NeutralWithEachReceiverAndAttacker;

    /// <summary>The layer of the colliders that steer a unit's movement; they never move to a team layer.</summary>
    public const int UnitMovementLayer = 16;
    public const string UnitMovementLayerName = "UnitMovement";

    /// <summary>A query filter over <paramref name="layerMask"/> (2D queries have no depth range to limit).</summary>
    public static ContactFilter2D MakeDefault2DContactFilter(int layerMask, bool useTriggers) => new(layerMask, useTriggers);

    /// <summary>The unit layers a side attacks: red and neutral for blue, blue and neutral for any other colour.</summary>
    public static int GetAttackLayerForWithEachReceiverAndAttacker(int ownerColor) =>
        ownerColor == BlueColor
            ? RedWithEachReceiverAndAttacker | NeutralWithEachReceiverAndAttacker
            : BlueWithEachReceiverAndAttacker | NeutralWithEachReceiverAndAttacker;

    /// <summary>The unit layer a side's units live on: blue's for colour 1, red's for any other.</summary>
    public static int GetOwningLayerForWithEachReceiverAndAttacker(int ownerColor) =>
        ownerColor == BlueColor ? BlueWithEachReceiverAndAttacker : RedWithEachReceiverAndAttacker;

    /// <summary>The index of the highest set bit of a positive mask (512 gives 9); −1 for 0 and negative values.</summary>
    public static int MaskToLayer(int value)
    {
        if (value <= 0)
            return -1;
        var layer = -1;
        while (value > 0)
        {
            value >>= 1;
            layer++;
        }
        return layer;
    }
}
