using Mirelth.Core.Wallet;
using Tavrinel.Proto.AlphaMode.Rewards.Packs;

namespace Tavrinel.Proto.AlphaMode.Dioramas;

/// <summary>
/// The reward panel's tap: the oldest earned diorama pack leaves the saved queue (and the save is asked for)
/// before it is opened through the shared pack opening, from the fixed seed 0; with no pack waiting it only
/// tells which pack the diorama in progress gives.
/// </summary>
public sealed class DioramaRewardCollector(DioramaRewardController rewards, PackController packs)
{
    /// <summary>Opens the oldest earned pack and returns it; null (and nothing changes) when none waits.</summary>
    public Pack? CollectOldest()
    {
        if (!rewards.HasPackRewards)
            return null;
        var pack = rewards.GetCurrentCompletedReward();
        rewards.RemoveCurrentCompletedReward();
        packs.Open(pack, TransactionPlacement.DioramaPackOpen, 0);
        return pack;
    }
}
