using Mirelth.Core.Wallet;

namespace Tavrinel.Proto.AlphaMode.Cards.Upgrades;

/// <summary>How the collection and the heroes report their wallet transactions (analytics read these codes).</summary>
public static class CardTransactions
{
    /// <summary>Coins paid for a card upgrade.</summary>
    public static readonly WalletSpendInfo CardUpgrade =
        new(ItemNameType.CardUpgrade, TransactionPlacement.CardUpgrade, WalletItemType.soft_currency);

    /// <summary>Hero shards paid out by a card upgrade, as many as the coins it cost.</summary>
    public static readonly WalletAddInfo HeroShardsFromCardUpgrade =
        new(CurrencyUsedType.Coins, TransactionPlacement.CardUpgrade, WalletItemType.soft_currency);

    /// <summary>Hero shards paid for a hero upgrade.</summary>
    public static readonly WalletSpendInfo HeroUpgrade =
        new(ItemNameType.HeroUpgrade, TransactionPlacement.HeroUpgrade, WalletItemType.soft_currency);

    /// <summary>Hero shards paid for buying a hero.</summary>
    public static readonly WalletSpendInfo HeroBuy =
        new(ItemNameType.HeroShards, TransactionPlacement.HeroBuy, WalletItemType.soft_currency);
}
