/*
 * Separates by fixed number the kinds of purchase that WalletSpendInfo carries as
 * ReceivedItemNameType.
 */
namespace Mirelth.Core.Wallet;

/// <summary>What a spend bought.</summary>
public enum ItemNameType
{
    None = 0,
    Coins = 1,
    Gems = 2,
    CardUpgrade = 3,
    SkipIts = 4,
    HomePackFullTimeSkip = 5,
    CardPack = 6,
    HeroUpgrade = 7,
    HeroShards = 8,
    Emote = 9,
}
