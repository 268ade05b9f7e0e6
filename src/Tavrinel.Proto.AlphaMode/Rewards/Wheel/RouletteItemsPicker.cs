using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel;

/// <summary>
/// Builds the rewards of one wheel: the money items, then the pack items, in the settings' order, shuffled with the
/// mode's generator, so the sectors change places every time the wheel opens.
/// </summary>
public sealed class RouletteItemsPicker(IRouletteRewardsSettings settings, IWallet wallet, IRoulettePackOpener packs, IRandom random)
{
    public List<RouletteReward> UpdateRewards()
    {
        var list = new List<RouletteReward>(settings.MoneyItems.Count + settings.CardPackItems.Count);
        foreach (var item in settings.MoneyItems)
            list.Add(new MoneyRewardItem(wallet, item.currency, item.currencySize, item.amount, item.probability));
        foreach (var item in settings.CardPackItems)
            list.Add(new CardPackRewardItem(packs, item.packId, item.amount, item.probability));
        list.Shuffle(random);
        return list;
    }
}
