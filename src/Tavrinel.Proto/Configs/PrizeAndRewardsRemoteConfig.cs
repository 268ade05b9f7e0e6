namespace Tavrinel.Proto.Configs;

/// <summary>Prize scaling, the card-upgrade and daily-offer variants, and rewritten league rewards.</summary>
public sealed class PrizeAndRewardsRemoteConfig : RemoteConfig<PrizeAndRewardsRemoteConfig>
{
    public bool IsPackCurrencyMultiplierEnabled;
    public int CardUpgradeSettingsIndex;
    public int ShopDailyOfferSettingsIndex;
    public bool IsBattleRewardOverwritten;
    public int InitialSoftCurrencyWinAmount;
    public int InitialSoftCurrencyLoseAmount;
    public int WinRewardOffsetAmount;
    public int LoseRewardOffsetAmount;
}
