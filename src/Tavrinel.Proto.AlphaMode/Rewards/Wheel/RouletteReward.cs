using System.Globalization;
using Mirelth.Core.Currencies;
using Mirelth.Core.Tools.Randomness;
using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.AlphaMode.Rewards.Wheel;

/// <summary>One sector's reward of the daily wheel: given once, or twice after a rewarded video.</summary>
public abstract class RouletteReward(float probability, string rewardText) : IWeighted
{
    public float probability { get; } = probability;

    /// <summary>The text shown on the sector.</summary>
    public string rewardText { get; } = rewardText;

    public float Weight => probability;

    public abstract void TakeReward();

    public abstract void TakeDoubleReward();

    public static string TextOf(int amount) => amount.ToString(CultureInfo.InvariantCulture);
}

/// <summary><see cref="Amount"/> of <see cref="Currency"/> into the wallet; doubled, a second transaction of the same amount.</summary>
public sealed class MoneyRewardItem(IWallet wallet, string currency, CurrencySize size, int amount, float probability)
    : RouletteReward(probability, TextOf(amount))
{
    public string Currency { get; } = currency;

    public CurrencySize Size { get; } = size;

    public int Amount { get; } = amount;

    public override void TakeReward() => wallet.Add(Amount.Of(Currency), new WalletAddInfo(CurrencyUsedType.Spin, TransactionPlacement.RouletteReward, ItemType));

    public override void TakeDoubleReward()
    {
        TakeReward();
        wallet.Add(Amount.Of(Currency), new WalletAddInfo(CurrencyUsedType.Rv, TransactionPlacement.RouletteDoubleReward, ItemType));
    }

    private WalletItemType ItemType => Currency == CurrencyIds.Gem ? WalletItemType.hard_currency : WalletItemType.soft_currency;
}

/// <summary>Opens packs the wheel won; the pack draw and its reveal live with the packs.</summary>
public interface IRoulettePackOpener
{
    /// <summary>Opens one pack of <paramref name="packId"/> with seed 0 for <paramref name="placement"/>.</summary>
    void Open(string packId, TransactionPlacement placement);
}

/// <summary><see cref="Amount"/> packs of <see cref="PackId"/>; doubled, twice as many.</summary>
public sealed class CardPackRewardItem(IRoulettePackOpener packs, string packId, int amount, float probability)
    : RouletteReward(probability, TextOf(amount))
{
    public string PackId { get; } = packId;

    public int Amount { get; } = amount;

    public override void TakeReward() => Open(Amount, TransactionPlacement.RouletteReward);

    public override void TakeDoubleReward() => Open(2 * Amount, TransactionPlacement.RouletteDoubleReward);

    private void Open(int count, TransactionPlacement placement)
    {
        for (var i = 0; i < count; i++)
            packs.Open(PackId, placement);
    }
}
