using Tavrinel.Proto.AlphaMode.Cards.Stats.Records;
using Tavrinel.Proto.AlphaMode.Products.Units.Machinery;

namespace Tavrinel.Proto.AlphaMode.Products.Units.Skeletons;

/// <summary>
/// A small pooled melee unit raised by the Skeleton Army and the Skeleton King, with the stats of the skeleton table
/// at the level of the card that raised it (see <see cref="PooledUnit"/> for its life).
/// </summary>
public sealed class Skeleton : PooledUnit
{
    public void SetupInternal(SkeletonStats stats, int colorGroup, int level)
    {
        ArgumentNullException.ThrowIfNull(stats);
        SetupUnit(stats.hitPoints, stats.damage, stats.speed, stats.hitsPerSecond, colorGroup, level);
    }
}
