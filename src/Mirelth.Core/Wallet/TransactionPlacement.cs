namespace Mirelth.Core.Wallet;

/// <summary>Where currency was earned or spent; reported with every transaction. The numbers are stable (analytics use them).</summary>
public enum TransactionPlacement
{
    Unknown = 0,
    Debug = 1,
    CardUpgrade = 2,
    LevelEnd = 3,
    LevelComplete = 4,
    LevelCompleteMultiplied = 5,
    RouletteReward = 6,
    RouletteDoubleReward = 7,
    HomePackTimeSkip = 8,
    Diorama = 9,
    LevelCrystalReward = 10,
    NotEnoughCurrencyPopup = 11,
    RVButton = 12,
    ShopCoins = 15,
    ShopGems = 16,
    HomePackOpen = 17,
    DioramaPackOpen = 18,
    ShopBoosterPack = 19,
    ShopCardsOffer = 20,
    ShopFreeGemsOffer = 21,
    StartingBalance = 22,
    HeroUpgrade = 23,
    ShopShards = 24,
    HeroBuy = 25,
    EmoteBuy = 26,
}
